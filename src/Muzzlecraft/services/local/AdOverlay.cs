using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// The local kit's stand-in for an ad: a full-window layer above everything with a countdown and
/// a close button. Running out the countdown counts as watched and closes the layer; the close
/// button ends it early. It counts real time and survives scene loads, so a paused or changing
/// game cannot swallow the completion.
/// </summary>
internal sealed partial class AdOverlay : Component
{
    AdKind m_Kind;
    string? m_Placement;
    float m_Remaining;
    Action<bool>? m_OnClosed;

    public AdKind Kind => m_Kind;
    public string? Placement => m_Placement;
    public float Remaining => m_Remaining;

    /// <summary>The overlay on screen, if any.</summary>
    public static AdOverlay? Current { get; private set; }

    internal static void Present(AdKind kind, string? placement, float seconds, Action<bool> onClosed)
    {
        var go = new GameObject("OrvaneAdOverlay");
        GameObject.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<AdOverlay>();
        overlay.m_Kind = kind;
        overlay.m_Placement = placement;
        overlay.m_Remaining = seconds;
        overlay.m_OnClosed = onClosed;
        Current = overlay;
        overlay.BuildView();
        overlay.RefreshView();
    }

    protected internal override void Update()
    {
        if (m_OnClosed == null) return;
        m_Remaining -= Time.UnscaledDeltaTime;
        if (m_Remaining <= 1e-4f)
        {
            m_Remaining = 0f;
            Finish(true);
            return;
        }
        RefreshView();
    }

    /// <summary>The close button: before the countdown ends a rewarded video is not earned.</summary>
    public void Close() => Finish(m_Remaining <= 0f);

    void Finish(bool watched)
    {
        var done = m_OnClosed;
        m_OnClosed = null;
        if (Current == this) Current = null;
        GameObject.Destroy(GameObject);
        done?.Invoke(watched);
    }

    protected internal override void OnDestroy()
    {
        // Torn down from outside (a new game process, say): the caller still hears back once.
        if (Current == this) Current = null;
        var done = m_OnClosed;
        m_OnClosed = null;
        done?.Invoke(false);
    }

    [ClassReset]
    static void Reset() => Current = null;
}
