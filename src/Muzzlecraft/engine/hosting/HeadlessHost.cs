using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The real frame loop without a window: each step advances exactly the frame time it is given.
/// Tests and benchmarks drive it and inject input.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        PhysicsSystem.UseWorkerThreads(false); // the same run gives the same result every time
    }

    public float FrameTime { get; set; }

    public void Step() => Step(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when the game asks to quit.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Application.QuitRequested; i++) Step(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var end = Time.UnscaledTimeExact + seconds - Time.Epsilon;
        while (Time.UnscaledTimeExact < end) Step(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(FrameTime);
        }
        return condition();
    }

    public void PointerDown(Vector2 position) => Input.SetPointer(true, position);
    public void PointerMove(Vector2 position) => Input.SetPointerPosition(position);
    public void PointerUp() => Input.SetPointerUp();
    public void PointerUp(Vector2 position) => Input.SetPointer(false, position);
    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (y &gt; 0 away from the player).</summary>
    public void Scroll(Vector2 notches) => Input.AddScroll(notches);
    public void KeyDown(KeyCode key) => Input.SetKey(key, true);
    public void KeyUp(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key across two frames.</summary>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
    }

    /// <summary>Taps the primary pointer at a position across two frames.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }
}
