using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Offers;

/// <summary>Stands in for the ad overlay: records what was shown and finishes it when the test says.</summary>
sealed class AdRecorder
{
    public readonly List<(string Kind, string? Placement)> Shown = new();
    Action<bool>? m_Pending;

    public AdRecorder() => LocalAds.Presenter = (kind, placement, _, onClosed) =>
    {
        Shown.Add((kind.ToString(), placement));
        m_Pending = onClosed;
    };

    public bool Showing => m_Pending != null;

    /// <summary>Ends the ad on screen: watched to the end, or closed early.</summary>
    public void Finish(bool watched)
    {
        var done = m_Pending;
        m_Pending = null;
        done?.Invoke(watched);
    }
}
