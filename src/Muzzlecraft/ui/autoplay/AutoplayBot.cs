using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.UI;

/// <summary>
/// The bot behind <c>--autoplay</c>. It plays through the same input path as a person: it only
/// writes the primary pointer (down, move, up) that the host would write from the mouse. Each
/// frame it lets the screen's tasks act first (<see cref="IAutoplayTask"/>: build, aim, fire);
/// when none does, it presses the marked button that leads on (<see cref="AutoplayButton"/>),
/// after it has stood still on screen for a moment, as a player would read it first. It waits
/// out every ad.
/// </summary>
public sealed class AutoplayBot : SingletonMB<AutoplayBot>
{
    static readonly List<IAutoplayTask> s_Tasks = new();

    /// <summary>Real seconds a button must be pressable before the bot presses it.</summary>
    public float m_ReadDelay = 0.8f;
    /// <summary>Real seconds after a press before the bot looks for the next button.</summary>
    public float m_PressCooldown = 0.6f;

    AutoplayButton? m_Candidate;
    float m_CandidateTime;
    float m_Cooldown;
    bool m_PointerDown;
    Vector2 m_PointerPosition;
    // A tap is down on one frame and up on the next.
    bool m_ReleaseNextFrame;


    /// <summary>Buttons pressed so far, for logs and tests.</summary>
    public int ButtonsPressed { get; private set; }

    /// <summary>The name of the last button pressed.</summary>
    public string? LastPressed { get; private set; }

    readonly HashSet<string> m_PicturesTaken = new();
    string? m_PictureAfterLoad;
    float m_PictureAfterLoadDelay = -1f;
    Action<int>? m_OnSceneLoaded;

    public bool IsPointerDown => m_PointerDown;
    public Vector2 PointerPosition => m_PointerPosition;

    /// <summary>Creates the bot once per game process; it lives across scene loads.</summary>
    public static AutoplayBot Create() => Ensure();

    /// <summary>A screen's task; registered while the screen is enabled.</summary>
    public static void Register(IAutoplayTask task)
    {
        if (!s_Tasks.Contains(task)) s_Tasks.Add(task);
    }

    public static void Unregister(IAutoplayTask task) => s_Tasks.Remove(task);

    protected override void OnSingletonAwake()
    {
        m_PointerPosition = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        m_OnSceneLoaded = OnSceneLoaded;
        SceneManager.SceneLoaded += m_OnSceneLoaded;
    }

    protected override void OnSingletonDestroy()
    {
        if (m_OnSceneLoaded != null) SceneManager.SceneLoaded -= m_OnSceneLoaded;
    }

    void OnSceneLoaded(int index)
    {
        Log.Info($"Autoplay: on scene {SceneManager.ActiveSceneName}");
        if (m_PictureAfterLoad != null && m_PictureAfterLoadDelay < 0f) m_PictureAfterLoadDelay = 0.6f;
    }

    /// <summary>
    /// Saves a picture of the window as NAME.png in the pictures folder (<c>--autoplay-pictures</c>),
    /// once per name; without the folder, or headless, nothing happens.
    /// </summary>
    public void Picture(string name)
    {
        var dir = LaunchOptions.AutoplayPictures;
        if (dir == null || !m_PicturesTaken.Add(name)) return;
        try
        {
            Directory.CreateDirectory(dir);
            if (PlatformServices.Device.TakeScreenshot(Path.Combine(dir, name + ".png"))) Log.Info($"Autoplay: picture {name}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Autoplay: the pictures folder {dir} cannot be made ({e.Message})");
        }
    }

    /// <summary>A picture a moment after the next scene has loaded.</summary>
    public void PictureAfterNextLoad(string name)
    {
        m_PictureAfterLoad = name;
        m_PictureAfterLoadDelay = -1f;
    }

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (m_PictureAfterLoadDelay >= 0f)
        {
            m_PictureAfterLoadDelay -= dt;
            if (m_PictureAfterLoadDelay < 0f && m_PictureAfterLoad != null)
            {
                Picture(m_PictureAfterLoad);
                m_PictureAfterLoad = null;
            }
        }
        if (m_ReleaseNextFrame)
        {
            m_ReleaseNextFrame = false;
            PointerUp();
            return;
        }
        // An ad plays out on its own; its countdown counts as watched.
        if (LocalAds.IsShowing)
        {
            if (m_PointerDown) PointerUp();
            m_Candidate = null;
            return;
        }
        for (int i = 0; i < s_Tasks.Count; i++)
        {
            if (!s_Tasks[i].Act(this)) continue;
            m_Candidate = null;
            return;
        }
        if (m_Cooldown > 0f)
        {
            m_Cooldown -= dt;
            return;
        }
        PressLeadingButton(dt);
    }

    // ---- the pointer, as the host would write it from the mouse ----

    public void PointerDown(Vector2 position)
    {
        m_PointerDown = true;
        m_PointerPosition = position;
        Input.SetPointer(true, position);
    }

    public void PointerMove(Vector2 position)
    {
        m_PointerPosition = position;
        Input.SetPointer(m_PointerDown, position);
    }

    public void PointerUp()
    {
        m_PointerDown = false;
        Input.SetPointer(false, m_PointerPosition);
    }

    /// <summary>Pointer down here now, up on the next frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        m_ReleaseNextFrame = true;
    }

    // ---- buttons ----

    void PressLeadingButton(float dt)
    {
        var best = LeadingButton();
        if (best == null)
        {
            m_Candidate = null;
            return;
        }
        if (best != m_Candidate)
        {
            m_Candidate = best;
            m_CandidateTime = 0f;
            return;
        }
        m_CandidateTime += dt;
        if (m_CandidateTime < m_ReadDelay) return;
        var button = best.Button!;
        Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        ButtonsPressed++;
        LastPressed = button.Name;
        Log.Info($"Autoplay: pressing {button.Name}");
        m_Candidate = null;
        m_Cooldown = m_PressCooldown;
    }

    /// <summary>The marked button with the highest priority that a tap on its centre would reach now.</summary>
    static AutoplayButton? LeadingButton()
    {
        AutoplayButton? best = null;
        var marks = AutoplayButton.OnScreen;
        for (int i = 0; i < marks.Count; i++)
        {
            var mark = marks[i];
            var button = mark.Button;
            if (button == null || !button.IsInteractable()) continue;
            if (best != null && mark.priority <= best.priority) continue;
            if (!Reachable(button)) continue;
            best = mark;
        }
        return best;
    }

    // Nothing drawn over it and not faded out: the top graphic under its centre belongs to it.
    static bool Reachable(Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        var hit = UiDrawList.HitTest(rect.ScreenRect.Center);
        if (hit < 0) return false;
        ref readonly var item = ref UiDrawList.Get(hit);
        if (item.Alpha < 0.5f) return false;
        for (var t = item.Graphic.Transform; t != null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }

    [ClassReset]
    static void Reset()
    {
        s_Tasks.Clear();
    }
}
