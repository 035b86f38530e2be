using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// A text that pops up where it was placed: it grows in with an overshoot, drifts upward, fades
/// through its canvas group and removes itself.
/// </summary>
public sealed class PopText : Component
{
    public float growSeconds = 0.18f;
    public float holdSeconds = 0.45f;
    public float fadeSeconds = 0.35f;
    /// <summary>Canvas units it rises over its whole life.</summary>
    public float rise = 140f;

    CanvasGroup? m_Group;
    RectTransform? m_Rect;
    Vector2 m_Start;
    float m_Age;
    bool m_Placed;

    public float LifeSeconds => growSeconds + holdSeconds + fadeSeconds;

    protected internal override void Awake()
    {
        m_Group = GetComponent<CanvasGroup>();
        m_Rect = GetComponent<RectTransform>();
        Transform.LocalScale = new Vector3(0.01f);
    }

    protected internal override void Update()
    {
        // The caller places it after creation; its start is where it stands on its first frame.
        if (!m_Placed && m_Rect != null)
        {
            m_Placed = true;
            m_Start = m_Rect.AnchoredPosition;
        }
        m_Age += Time.DeltaTime;
        float life = LifeSeconds;
        float grow = growSeconds > 0f ? Math.Clamp(m_Age / growSeconds, 0f, 1f) : 1f;
        // Out-back: past full size and settling, so the word lands with a bounce.
        const float back = 2.2f;
        float g = grow - 1f;
        float scale = 1f + (back + 1f) * g * g * g + back * g * g;
        Transform.LocalScale = new Vector3(MathF.Max(0.01f, scale));
        if (m_Rect != null) m_Rect.AnchoredPosition = m_Start + new Vector2(0f, rise * Easings.EaseOutCubic(Math.Clamp(m_Age / life, 0f, 1f)));
        float fadeFrom = growSeconds + holdSeconds;
        if (m_Group != null) m_Group.Alpha = fadeSeconds > 0f ? 1f - Math.Clamp((m_Age - fadeFrom) / fadeSeconds, 0f, 1f) : 1f;
        if (m_Age >= life) GameObject.Destroy(GameObject);
    }
}
