using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// The chest at the end of the glass finish. The rig reaching it opens it: the top multiplier,
/// a few gems, and the win once its opening has played.
/// </summary>
public sealed class GlassEndingChest : Component
{
    public GlassEndingChestAnimHandler? m_anim;
    public Collider? m_collider;
    public float _multiplicator = 1f;

    /// <summary>The rig got here.</summary>
    public bool IsReached { get; private set; }

    public void Initialize(float multiplicator) => _multiplicator = multiplicator;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (IsReached || other.GetComponentInParent<ShooterDirector>() is not { } director) return;
        IsReached = true;
        if (m_collider != null) m_collider.Enabled = false;
        m_anim?.OpenAnim();
        director.SetEndingMultiplicator(_multiplicator);
    }
}
