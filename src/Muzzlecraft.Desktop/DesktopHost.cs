using System.Diagnostics;
using Raylib_cs;
using Muzzlecraft.Desktop.Controls;
using Muzzlecraft.Desktop.Render;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The frame loop in a window: reads the mouse and keys, steps the game, draws the render model
/// and the UI. Focus, minimising and closing reach the game as its application hooks; a minimised
/// window runs no frames. With a frame limit (<c>--frames</c>) each frame is exactly a 60th of a second,
/// so the same command gives the same pictures; otherwise the clock is the wall clock.
/// </summary>
internal sealed partial class DesktopHost : GameHost
{
    readonly SceneRenderer m_Renderer;
    readonly FrameTarget m_Frame = new();
    readonly WindowPlacement m_Placement;
    readonly int? m_FrameLimit;
    readonly string? m_Screenshot;
    readonly FrameStats? m_Stats;

    /// <summary>Figures every few seconds into a file (<c>--stats-log</c>); set before <see cref="Run"/>.</summary>
    public StatsLog? StatsLog { get; set; }

    public DesktopHost(int? frameLimit, string? screenshot, bool frameStats, string dataPath, bool writable, int? samples = null)
    {
        m_FrameLimit = frameLimit;
        m_Screenshot = screenshot;
        m_Renderer = new SceneRenderer(samples);
        if (frameStats) m_Stats = new FrameStats(frameLimit ?? 36_000);
        m_Placement = new WindowPlacement(dataPath, writable);
        m_Placement.Restore();
        UpdateArea();
        Time.TargetFrameRate = 60;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    GameArea m_Area;

    // The game sees only its own portrait area of the window (see GameArea).
    void UpdateArea()
    {
        m_Area = GameArea.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetSize(m_Area.Width, m_Area.Height);
    }

    public bool ScreenshotSaved { get; private set; }

    /// <summary>Why the screenshot was not saved; empty when it was, or was never tried.</summary>
    public string ScreenshotProblem { get; private set; } = string.Empty;

    bool m_ScreenshotTried;

    bool m_CaptureThisFrame;
    int m_AppliedFrameRate = 60;

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached, then shuts the game down.</summary>
    public void Run()
    {
        var lifecycle = new WindowLifecycle(this);
        long last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            if (m_FrameLimit.HasValue && FramesRun >= m_FrameLimit.Value) break;
            lifecycle.Raise();
            if (Application.IsPaused)
            {
                PresentPending();
                WindowLifecycle.WaitWhileMinimised();
                last = Stopwatch.GetTimestamp(); // the time away is not one long frame
                continue;
            }
            m_Stats?.Begin();
            ApplyFrameRate();
            UpdateArea();
            InputBridge.Poll(m_Area, pointer: !Services.LaunchOptions.Autoplay);
            m_Placement.Poll();
            UpdateArea();
            long now = Stopwatch.GetTimestamp();
            float delta = m_FrameLimit.HasValue ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            m_CaptureThisFrame = m_Screenshot != null && m_FrameLimit.HasValue && FramesRun == m_FrameLimit.Value - 1;
            long stepStart = Stopwatch.GetTimestamp();
            Step(delta);
            if (m_PresentLate) PaceAndPoll();
            m_Stats?.End();
            StatsLog?.Frame(Stopwatch.GetTimestamp() - stepStart, Flow.LevelManager.CurrentLevel);
        }
        // Closed by the player before any frame limit: the last frame is drawn once more to be saved.
        if (m_Screenshot != null && !m_ScreenshotTried)
        {
            m_CaptureThisFrame = true;
            Step(0f);
        }
        PresentPending();
        m_Placement.Save();
        lifecycle.Leave();
    }

    /// <summary>The game may change its target frame rate (frame pacing); -1 means the usual 60. Unthrottled while measuring.</summary>
    void ApplyFrameRate()
    {
        if (m_Stats != null) return;
        int wanted = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
        if (wanted == m_AppliedFrameRate) return;
        m_AppliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    public string StatsReport(int warmup = 60) => m_Stats?.Report(warmup,
        $"{m_Renderer.MeshesDrawn} meshes drawn, {m_Renderer.MeshesCulled} culled, {m_Renderer.DrawCalls} mesh draw calls, {m_Renderer.Triangles} triangles, {Screen.Width}x{Screen.Height}{(m_Area.Pillarboxed ? $" centred in {m_Area.WindowWidth}x{m_Area.WindowHeight}" : "")}, {(m_Renderer.Samples > 1 ? m_Renderer.Samples + "x multisampled" : "no anti-aliasing")}") ?? string.Empty;

    // On a software renderer the driver's threads go on filling the picture after the last
    // drawing call. Handed over at the end of the frame and swapped only when the next frame
    // starts drawing, it is filled while the next frame is simulated instead of while this thread
    // waits. Raylib's end of drawing would also read the window's events then, a whole frame
    // before the raw X button events are read (a click would land where the pointer was), so the
    // events are read and the frame rate kept here, where the end of drawing used to be.
    // Elsewhere the driver queues the picture itself, and showing it at once keeps latency low.
    readonly bool m_PresentLate = SoftwareRenderer.InUse;
    bool m_PresentPending;

    protected override void Draw()
    {
        PresentPending();
        SweepAfterSceneChange();
        m_Stats?.DrawStart();
        Raylib.BeginDrawing();
        m_Frame.Begin(m_Area);
        m_Renderer.Draw(m_Frame.Framebuffer);
        UiRenderer.Draw();
        m_Frame.Present(m_Area);
        if (m_CaptureThisFrame && m_Screenshot != null && !m_ScreenshotTried)
        {
            m_ScreenshotTried = true;
            ScreenshotSaved = ScreenCapture.Save(m_Screenshot, out var problem);
            ScreenshotProblem = problem;
        }
        DesktopPlatform.Device?.CapturePending();
        Rlgl.DrawRenderBatchActive();
        m_Stats?.DrawEnd();
        if (m_PresentLate)
        {
            Gl.Flush();
            m_PresentPending = true;
        }
        else Present();
    }

    /// <summary>Shows a frame drawn but not shown yet (before waiting while minimised, and at the end).</summary>
    void PresentPending()
    {
        if (!m_PresentPending) return;
        m_PresentPending = false;
        m_Stats?.PresentStart();
        Raylib.SwapScreenBuffer();
        m_Stats?.PresentEnd();
    }

    long m_LastPoll;

    /// <summary>What Raylib's end of drawing does after the swap: wait out the frame rate, then read the window's events.</summary>
    void PaceAndPoll()
    {
        int rate = m_Stats != null ? 0 : m_AppliedFrameRate;
        if (rate > 0)
        {
            double wait = 1.0 / rate - Stopwatch.GetElapsedTime(m_LastPoll).TotalSeconds;
            if (wait > 0) Raylib.WaitTime(wait);
        }
        m_LastPoll = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
    }

    void Present()
    {
        m_Stats?.PresentStart();
        Raylib.EndDrawing();
        m_Stats?.PresentEnd();
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Shutdown(); // the game's quit and destroy hooks run while the window still works
        m_Renderer.Dispose();
        m_Frame.Dispose();
        UiRenderer.Unload();
        InputBridge.Close();
        base.Dispose();
    }
}
