using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// The boss's name and hint on the boss-stage screen: they stand for a few seconds when the fight
/// begins, then fade, so they do not cover the boss for the rest of the fight.
/// </summary>
public sealed class BossCaptionFade : Component
{
    public const float HoldSeconds = 4f;
    public const float FadeSeconds = 0.6f;

    public CanvasGroup? group;
    float m_Shown;

    protected internal override void OnEnable()
    {
        m_Shown = 0f;
        if (group != null) group.Alpha = 1f;
    }

    protected internal override void Update()
    {
        if (group == null || group.Alpha <= 0f) return;
        m_Shown += Time.DeltaTime;
        group.Alpha = 1f - Mathf.Clamp01((m_Shown - HoldSeconds) / FadeSeconds);
    }
}
