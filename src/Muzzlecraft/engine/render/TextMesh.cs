using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Text in the world (damage numbers, multiplier labels, kill wordings). By default it turns to
/// face the camera. The renderer rasterises the text once and rebuilds it only when
/// <see cref="Version"/> moves, which happens only when the text itself changes: colour, size
/// and pose are applied when drawing.
/// </summary>
public sealed class TextMesh : Component, IRenderListed, IPoseTracked
{
    string m_Text = string.Empty;
    bool m_Outline = true;
    internal PoseTrack m_Pose;
    int m_ListIndex = -1;

    int IRenderListed.ListIndex { get => m_ListIndex; set => m_ListIndex = value; }
    ref PoseTrack IPoseTracked.Pose => ref m_Pose;

    /// <summary>Lines separated by '\n'. Setting the same text again changes nothing.</summary>
    public string Text
    {
        get => m_Text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(m_Text, value, StringComparison.Ordinal)) return;
            m_Text = value;
            Version++;
        }
    }

    /// <summary>Counts changes of the rasterised look (the text and the outline switch).</summary>
    public int Version { get; private set; }

    /// <summary>Height of one line in world units (before the transform's scale).</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The tallest a line may be drawn, as a fraction of the screen's height; 0 lets it grow with
    /// nearness. Numbers over things that come right up to the camera keep to this and stay readable
    /// without covering the view.
    /// </summary>
    public float MaxScreenHeight { get; set; }

    /// <summary>
    /// The factor (1 or less) that keeps a line <paramref name="worldHeight"/> tall, seen from
    /// <paramref name="depth"/> along the view by a perspective camera with
    /// <paramref name="focal"/> = 1 / tan(half the vertical field of view), within
    /// <paramref name="maxScreenHeight"/> of the screen's height.
    /// </summary>
    public static float ScreenHeightCap(float worldHeight, float depth, float focal, float maxScreenHeight)
    {
        if (maxScreenHeight <= 0f || focal <= 0f || depth <= 1e-4f) return 1f;
        // The screen is 2·depth/focal world units tall at that depth.
        float onScreen = MathF.Abs(worldHeight) * focal / (2f * depth);
        return onScreen > maxScreenHeight ? maxScreenHeight / onScreen : 1f;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turns to the camera; otherwise the text lies in the transform's XY plane, read from its -Z side.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>A dark rim around the letters so they read on any background.</summary>
    public bool Outline
    {
        get => m_Outline;
        set
        {
            if (m_Outline == value) return;
            m_Outline = value;
            Version++;
        }
    }

    /// <summary>Where to draw this frame; asking makes the fixed steps record this text's poses (see <see cref="MeshRenderer"/>).</summary>
    internal Vector3 DrawPosition(float alpha)
    {
        RenderRegistry.TrackedTexts.Ask(this);
        return m_Pose.DrawPosition(Transform, alpha);
    }

    internal Quaternion DrawRotation(float alpha)
    {
        RenderRegistry.TrackedTexts.Ask(this);
        return m_Pose.DrawRotation(Transform, alpha);
    }

    protected internal override void OnEnable()
    {
        m_Pose.Reset(Transform);
        RenderRegistry.Texts.Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Texts.Remove(this);
        RenderRegistry.TrackedTexts.Remove(this);
    }
}
