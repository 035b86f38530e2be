namespace Muzzlecraft.Engine;

/// <summary>
/// Something the UI draws on its object's rectangle. The drawn colour is <see cref="Color"/>
/// times the state tint of a control (pressed, disabled), with its alpha multiplied by
/// <see cref="CanvasAlpha"/> (what cross-fades animate) and by every canvas group above it.
/// </summary>
public abstract class Graphic : Component
{
    Color m_Color = Color.White;
    RectTransform? m_Rect;

    // Cross-fade state, advanced by the UI system.
    internal float m_FadeFrom, m_FadeTo, m_FadeDuration, m_FadeElapsed;
    internal bool m_FadeIgnoresTimeScale;
    internal bool m_Fading;

    public Color Color { get => m_Color; set => m_Color = value; }

    /// <summary>Alpha of the graphic's renderer, independent of <see cref="Color"/>; cross-fades move it.</summary>
    public float CanvasAlpha { get; set; } = 1f;

    /// <summary>When false the pointer passes through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a control on the same object (pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The renderer's cached data for this graphic (text layout); the engine never reads it.</summary>
    internal object? RendererState;

    public RectTransform RectTransform => m_Rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>
    /// Fades <see cref="CanvasAlpha"/> to <paramref name="alpha"/> over <paramref name="duration"/>
    /// seconds, in real time when <paramref name="ignoreTimeScale"/>. A new fade replaces a running one;
    /// a duration of 0 or less sets the alpha at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            StopFade();
            CanvasAlpha = alpha;
            return;
        }
        m_FadeFrom = CanvasAlpha;
        m_FadeTo = alpha;
        m_FadeDuration = duration;
        m_FadeElapsed = 0f;
        m_FadeIgnoresTimeScale = ignoreTimeScale;
        if (!m_Fading)
        {
            m_Fading = true;
            UiSystem.AddFade(this);
        }
    }

    /// <summary>Sets the renderer alpha at once, ending a running fade.</summary>
    public void SetCanvasAlpha(float alpha)
    {
        StopFade();
        CanvasAlpha = alpha;
    }

    public bool IsFading => m_Fading;

    internal void StopFade() => m_Fading = false;

    /// <summary>Advances the fade; false once it is over.</summary>
    internal bool StepFade(float dt)
    {
        if (!m_Fading) return false;
        m_FadeElapsed += dt;
        var t = m_FadeElapsed >= m_FadeDuration ? 1f : m_FadeElapsed / m_FadeDuration;
        CanvasAlpha = m_FadeFrom + (m_FadeTo - m_FadeFrom) * t;
        if (t >= 1f) m_Fading = false;
        return m_Fading;
    }

    protected internal override void OnDestroy() => m_Fading = false;
}
