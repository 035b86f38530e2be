using System.Collections;
using System.Globalization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Takes store pictures into the data folder's "Screenshots/": on the "Jump" button (space) or
/// <see cref="Screenshot"/>. Without sizes it saves one picture numbered after the files already
/// there; with sizes it resizes the window to each, one folder per size.
/// </summary>
public sealed class Screenshoter : SingletonMB<Screenshoter>
{
    public const string Folder = "Screenshots/";

    public int current;
    public int supersize = 1;
    public List<(int Width, int Height)> resolutions = new();

    Routine? m_Pass;

    /// <summary>Resizes the window (windowed); the desktop host replaces it with its own.</summary>
    public static Action<int, int> SetWindowSize { get; set; } = static (w, h) => Screen.SetSize(w, h);

    public bool IsTakingPass => m_Pass != null;

    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);

    protected internal override void Update()
    {
        if (Input.GetButtonDown("Jump")) Screenshot();
    }

    public void Screenshot()
    {
        if (resolutions.Count == 0)
        {
            TakeNumbered();
            return;
        }
        if (m_Pass != null) return; // a pass over the sizes is already running
        m_Pass = StartCoroutine(TakeAllSizes());
    }

    void TakeNumbered()
    {
        var dir = Path.Combine(PlatformServices.Device.DataPath, Folder);
        if (!TryCreate(dir)) return;
        int n;
        try { n = Directory.GetFiles(dir).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshots folder {dir} cannot be listed ({e.Message})");
            return;
        }
        Capture(Path.Combine(dir, "Screenshot_" + n.ToString(CultureInfo.InvariantCulture) + ".png"));
    }

    IEnumerator TakeAllSizes()
    {
        int keptWidth = Screen.Width, keptHeight = Screen.Height;
        int scale = Math.Max(1, supersize);
        for (int i = 0; i < resolutions.Count; i++)
        {
            var (w, h) = resolutions[i];
            SetWindowSize(Math.Max(1, w / scale), Math.Max(1, h / scale));
            // One frame for the window to take the size, one for the scene to draw at it.
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
            string size = (Screen.Width * scale).ToString(CultureInfo.InvariantCulture) + "x" + (Screen.Height * scale).ToString(CultureInfo.InvariantCulture);
            var dir = Path.Combine(PlatformServices.Device.DataPath, Folder, size);
            if (TryCreate(dir)) Capture(Path.Combine(dir, "Screenshot_" + current.ToString(CultureInfo.InvariantCulture) + ".png"));
            current++;
        }
        SetWindowSize(keptWidth, keptHeight);
        m_Pass = null;
    }

    void Capture(string path)
    {
        if (!PlatformServices.Device.TakeScreenshot(path, Math.Max(1, supersize)))
            Log.Error($"Screenshot {path} could not be taken");
    }

    static bool TryCreate(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshots folder {dir} cannot be created ({e.Message})");
            return false;
        }
    }

    [ClassReset]
    static void Reset()
    {
        ResetInstance();
        SetWindowSize = static (w, h) => Screen.SetSize(w, h);
    }
}
