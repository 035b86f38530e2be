using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>A small corner label with the frames per second, refreshed four times a second.</summary>
public sealed class FrameRateOverlay : Component
{
    const int MaxShown = 999;
    const float RefreshSeconds = 0.25f;

    // One string per shown value, built once, so the overlay never allocates while it runs.
    static readonly string[] s_Labels = BuildLabels();

    public Text? label;
    float m_Elapsed;
    int m_Frames;

    /// <summary>The overlay: its own canvas on top of everything, the label near the top-left corner.</summary>
    public static readonly Template Template = new("FrameRateOverlay", root =>
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        var rect = RectTransform.Create("Label", canvas);
        // Top left, just right of the settings gear: the wallet holds the top right of every screen.
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(190f, -24f);
        rect.SizeDelta = new Vector2(220f, 64f);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 40f;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = new Color(0.4f, 1f, 0.4f, 1f);
        text.Value = s_Labels[0];
        root.AddComponent<FrameRateOverlay>().label = text;
    });

    public int ShownFps { get; private set; }

    protected internal override void Update()
    {
        m_Elapsed += Time.UnscaledDeltaTime;
        m_Frames++;
        if (m_Elapsed < RefreshSeconds) return;
        int fps = (int)MathF.Round(m_Frames / m_Elapsed);
        m_Elapsed = 0f;
        m_Frames = 0;
        ShownFps = Math.Clamp(fps, 0, MaxShown);
        if (label != null) label.Value = s_Labels[ShownFps];
    }

    static string[] BuildLabels()
    {
        var labels = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++) labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
        return labels;
    }
}
