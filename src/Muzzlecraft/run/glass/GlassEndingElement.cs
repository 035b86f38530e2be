using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// One glass wall across the glass finish with its target. Asleep (grey frame, no target) until
/// the last wave is cleared; then a bullet in the target shatters the wall and speeds the rig up,
/// and a rig that runs into the standing wall stops there with the wall's multiplier.
/// </summary>
public sealed class GlassEndingElement : Component
{
    public GlassWall? Wall;
    public GlassTarget? Target;
    /// <summary>Each wall's target is this much smaller than the one before.</summary>
    public float TargetDescale = 0.92f;
    public float _multiplicator = 1f;

    ShooterDirector? m_Director;
    Action? m_OnLastWaveDone;

    /// <summary>The wall stands: neither shot nor run into.</summary>
    public bool IsStanding { get; private set; } = true;

    /// <summary>The wall was shattered by a bullet in its target.</summary>
    public bool IsBroken { get; private set; }

    protected internal override void Awake()
    {
        Target?.Disable();
        Wall?.SetGrayed(true);
        m_Director = ShooterDirector.Instance;
        m_OnLastWaveDone = OnLastWaveDone;
        m_Director?.OnLastWaveDone.AddListener(m_OnLastWaveDone);
    }

    protected internal override void OnDestroy()
    {
        if (m_Director != null && m_OnLastWaveDone != null) m_Director.OnLastWaveDone.RemoveListener(m_OnLastWaveDone);
    }

    public void Initialize(float multiplicator, int index, Material? frameMat, Material? glassMat, System.Numerics.Vector3 prevTargetPosition)
    {
        _multiplicator = multiplicator;
        Wall?.Initialize(frameMat, glassMat);
        Target?.Initialize(MathF.Pow(TargetDescale, index), prevTargetPosition);
    }

    /// <summary>The stage wakes: the target shows and can be hit, the frame takes its colour.</summary>
    public void OnLastWaveDone()
    {
        if (!IsStanding) return;
        if (Target != null)
        {
            Target.GameObject.SetActive(true);
            Target.OnEndingStart();
        }
        Wall?.SetGrayed(false);
    }

    /// <summary>A bullet hit the target: the glass shatters from there and the ride speeds up.</summary>
    public void OnBulletHit()
    {
        if (!IsStanding) return;
        IsStanding = false;
        IsBroken = true;
        if (Wall?.HitCollider != null) Wall.HitCollider.Enabled = false;
        if (Wall != null && Target != null) Wall.BreakGlass(Target.Transform.Position);
        m_Director?.IncreaseSpeedMultiply(Target?.SpeedIncrease ?? 0f);
    }

    /// <summary>The rig ran into the standing wall: its multiplier ends the run with a bump.</summary>
    public void OnWallHit()
    {
        if (!IsStanding) return;
        IsStanding = false;
        if (Wall?.HitCollider != null) Wall.HitCollider.Enabled = false;
        Target?.Disable();
        Log.Info($"Glass ending: the rig ran into the X{_multiplicator.ToString(System.Globalization.CultureInfo.InvariantCulture)} wall");
        if (m_Director == null) return;
        m_Director.SetEndingMultiplicator(_multiplicator);
        m_Director.DoBump();
    }
}
