/*
 * Builds the ad overlay's canvas and keeps its countdown text current. Present calls BuildView
 * once, after the kind and the remaining seconds are set, because the texts chosen here depend on
 * the kind. RefreshView follows at once and then runs from Update until the countdown ends. A
 * press on the close button goes to Close, which ends the ad through Finish.
 */
using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Services;

internal sealed partial class AdOverlay
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortOrder = 30000;

    Text? m_Countdown;
    Text? m_CloseCaption;
    Button? m_CloseButton;
    /// <summary>
    /// Starts at -1, which no countdown from zero or more rounds up to, so the first RefreshView
    /// fills in the number and the close caption that BuildView leaves empty.
    /// </summary>
    int m_ShownSeconds = -1;

    public Button? CloseButton => m_CloseButton;

    void BuildView()
    {
        GameObject.AddComponent<RectTransform>();
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        // The backdrop takes every press, so nothing under the ad reacts.
        var backdrop = UiBuilder.Fill(canvas, "Backdrop", new Color(0.06f, 0.07f, 0.1f, 1f));
        var title = LocalizationManager.GetLocalized(m_Kind == AdKind.Rewarded ? "Ads.Rewarded" : "Ads.Interstitial");
        UiBuilder.Label(backdrop, "Title", title, 96f, UiBuilder.Accent, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(960f, 140f)).Bold = true;
        UiBuilder.Label(backdrop, "Note", LocalizationManager.GetLocalized("Ads.Placeholder"), 44f, new Color(0.8f, 0.82f, 0.86f, 1f),
            new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(960f, 160f));
        // The placement is the game's own name for the moment; the player is told what happens next.
        if (m_Kind == AdKind.Interstitial)
            UiBuilder.Label(backdrop, "Resumes", LocalizationManager.GetLocalized("Ads.BreakResumes"), 40f, new Color(0.55f, 0.57f, 0.62f, 1f),
                new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(960f, 60f));
        m_Countdown = UiBuilder.Label(backdrop, "Countdown", "", 160f, Color.White, new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(400f, 220f));
        m_Countdown.Bold = true;

        m_CloseButton = UiBuilder.Button(backdrop, "Close", "", new Vector2(1f, 1f), new Vector2(-40f, -80f), new Vector2(440f, 110f),
            new Color(0.25f, 0.27f, 0.32f, 1f), Color.White, Close, fontSize: 40f);
        m_CloseCaption = m_CloseButton.GetComponentInChildren<Text>();
    }

    void RefreshView()
    {
        if (m_Countdown == null) return;
        // Rounds up, so 4.2 seconds left reads 5 and 0.3 reads 1; Update finishes the ad before a
        // running countdown would show 0.
        var seconds = (int)MathF.Ceiling(m_Remaining);
        // Update comes here each frame, but the texts and the localized lookup are only needed
        // when the whole second changes.
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        m_Countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
        if (m_CloseCaption != null) m_CloseCaption.Value = LocalizationManager.GetLocalized(m_Kind == AdKind.Rewarded ? "Ads.CloseNoReward" : "Common.Close");
    }
}
