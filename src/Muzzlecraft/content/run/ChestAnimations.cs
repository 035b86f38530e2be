using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Run;

/// <summary>
/// A chest's two animators. The chest: shut; ready (the lid rattles, light leaks out, sparkles);
/// a short squash on every hit; the opening (a shake, the lid thrown back, beams of light and a
/// burst, raising ShowGem and then EndAnim); open. The gem: hidden until it rises out of the
/// open chest, spins and is gone to the wallet.
/// </summary>
public static class ChestAnimations
{
    const float ReadyLoop = 1.2f;
    const float HitLength = 0.18f;
    const float OpeningLength = 1.6f;
    const float ShowGemAt = 0.6f;
    // Just short of the clip's end: the exit-time test leaves a clip a hair before its last instant,
    // and an event exactly at the end can be skipped that way.
    const float EndAnimAt = OpeningLength - 0.05f;
    const float OpenLid = 110f;

    static readonly AnimationClip s_Shut = new("Shut", 0.1f, loop: false, pose: (go, _) =>
    {
        var rig = Rig(go);
        rig?.Pose(0f, 0f, 0f, 0f);
        rig?.Sparkle(false);
    });

    static readonly AnimationClip s_Ready = new("Ready", ReadyLoop, loop: true, pose: (go, t) =>
    {
        var rig = Rig(go);
        if (rig == null) return;
        float phase = t / ReadyLoop * MathF.Tau;
        // Two quick knocks per loop, as if something inside wants out.
        float knock = MathF.Max(0f, MathF.Sin(phase * 2f));
        rig.Pose(3f + knock * 7f, knock * 0.025f, 0f, 0f);
        rig.Sparkle(true);
    });

    static readonly AnimationClip s_Hit = new(ChestAnimator.ChestHit, HitLength, loop: false, pose: (go, t) =>
    {
        float k = MathF.Sin(t / HitLength * MathF.PI);
        Rig(go)?.Pose(4f + 14f * k, 0.12f * k, 0f, 0f);
    });

    static readonly AnimationClip s_Opening = new AnimationClip("Opening", OpeningLength, loop: false, pose: (go, t) =>
    {
        var rig = Rig(go);
        if (rig == null) return;
        rig.Sparkle(false);
        // A shake, then the lid flies back past open and settles.
        float shake = t < 0.35f ? MathF.Sin(t * 70f) * 5f * (1f - t / 0.35f) : 0f;
        float lid = t < 0.35f ? 4f : OpenLid * EaseOutBack(MathF.Min(1f, (t - 0.35f) / 0.3f));
        float beams = t < 0.4f ? 0f : MathF.Min(1f, (t - 0.4f) / 0.35f);
        float squash = t < 0.35f ? 0.05f * (t / 0.35f) : MathF.Max(0f, 0.05f - (t - 0.35f) * 0.4f);
        rig.Pose(lid, squash, shake, beams);
    })
        .AddEvent(0.38f, go => Rig(go)?.Burst())
        .AddEvent(ShowGemAt, go => go.GetComponent<IChestAnimationEvents>()?.ShowGem())
        .AddEvent(EndAnimAt, go => go.GetComponent<IChestAnimationEvents>()?.EndAnim());

    static readonly AnimationClip s_Open = new("Open", 2f, loop: true, pose: (go, t) =>
    {
        var rig = Rig(go);
        if (rig == null) return;
        rig.Pose(OpenLid, 0f, 0f, 0.9f + 0.1f * MathF.Sin(t * MathF.PI));
        if (rig.beams != null) rig.beams.LocalRotation = VectorMath.Euler(0f, t * 45f, 0f);
    });

    static readonly AnimationClip s_GemHidden = new("Hidden", 0.1f, loop: false, pose: (go, _) =>
        go.Transform.LocalScale = Vector3.Zero);

    static readonly AnimationClip s_GemRising = new("Rising", 1.3f, loop: false, pose: (go, t) =>
    {
        // Up out of the chest, spinning, then it shrinks away as the gems fly to the wallet.
        float up = Easings.EaseOutCubic(MathF.Min(1f, t / 0.6f));
        float size = t < 0.2f ? t / 0.2f * 1.3f : t < 0.9f ? 1.3f : MathF.Max(0f, 1.3f * (1f - (t - 0.9f) / 0.4f));
        go.Transform.LocalPosition = new Vector3(0f, GemLow + (GemHigh - GemLow) * up, 0f);
        go.Transform.LocalRotation = VectorMath.Euler(0f, t * 400f, 0f);
        go.Transform.LocalScale = new Vector3(size);
    });

    /// <summary>Where the gem rests inside the chest and where it hovers above it.</summary>
    public const float GemLow = 40f, GemHigh = 210f;

    static readonly AnimatorController s_Chest = BuildChest();
    static readonly AnimatorController s_Gem = BuildGem();

    public static AnimatorController Chest => s_Chest;
    public static AnimatorController Gem => s_Gem;

    static AnimatorController BuildChest()
    {
        var c = new AnimatorController("Chest");
        var shut = c.AddState("Shut", s_Shut);
        c.DefaultState = shut;
        var ready = c.AddState("Ready", s_Ready);
        var hit = c.AddState(ChestAnimator.ChestHit, s_Hit);
        var opening = c.AddState("Opening", s_Opening);
        c.AddState("Open", s_Open);
        // Opening is taken from every state but itself and the open chest, so it plays once.
        shut.AddTransition("Opening").WhenBool(ChestAnimator.ChestOpens, true);
        ready.AddTransition("Opening").WhenBool(ChestAnimator.ChestOpens, true);
        hit.AddTransition("Opening").WhenBool(ChestAnimator.ChestOpens, true);
        shut.AddTransition("Ready").WhenBool(ChestAnimator.ReadyToOpen, true);
        ready.AddTransition("Shut").WhenBool(ChestAnimator.ReadyToOpen, false);
        hit.AddTransition("Ready").AtEnd().WhenBool(ChestAnimator.ReadyToOpen, true);
        hit.AddTransition("Shut").AtEnd().WhenBool(ChestAnimator.ReadyToOpen, false);
        opening.AddTransition("Open").AtEnd();
        return c;
    }

    static AnimatorController BuildGem()
    {
        var c = new AnimatorController("ChestGem");
        var hidden = c.AddState("Hidden", s_GemHidden);
        c.DefaultState = hidden;
        c.AddState("Rising", s_GemRising);
        hidden.AddTransition("Rising").WhenBool(ChestAnimator.RewardRises, true);
        return c;
    }

    static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float y = x - 1f;
        return 1f + c3 * y * y * y + c1 * y * y;
    }

    static ChestRig? Rig(GameObject go) => go.GetComponent<ChestRig>();
}
