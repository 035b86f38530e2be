using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The common runner. Its power (0 to 6) fixes its size, speed, mass, colours and hit points,
/// which double with each power step; killed by ordinary hits from power 2 up it splits into two
/// of the next lower power. It runs straight at where the player stood when it woke, is thrown
/// back and stunned by each hit, fades toward the colours of the power below as it is hurt, and
/// may carry a shield that soaks ordinary hits (all shared with the bomb carrier in
/// <see cref="RunnerEnemy"/>). The split is in RegularEnemy.Death.cs, ladders in RegularEnemy.Climb.cs.
/// </summary>
public partial class RegularEnemy : RunnerEnemy
{
    public const string SpeedParameter = "Speed";
    public const string RunningTrigger = "Running";
    public const string ClimbingTrigger = "Climbing";
    public const string ImpactTrigger = "Impact";
    public const float StunSeconds = 1.25f;
    public const float KnockBackSpeed = 75f;

    public TextMesh? healthBarText;

    protected override TextMesh? HealthLabel => healthBarText;

    /// <summary>Hits to kill an enemy of this power and everything it splits into (p × 2^p from power 2).</summary>
    public static int GetTotalHealth(int _Power)
    {
        if (_Power < 1) return 1;
        if (_Power == 1) return 2;
        return (1 << _Power) + 2 * GetTotalHealth(_Power - 1);
    }

    /// <summary>Uniform scale of an enemy of this power; also the ring spacing unit and the headshot height.</summary>
    public static float GetSizeMultiplier(int power) => 4f * power + 25f;

    public static float RunSpeed(int power) => 75f - 6f * power;

    public RegularEnemy Initialize(int p, int groupIndex, bool aware)
    {
        SetUp(p, groupIndex, aware);
        return this;
    }

    protected override int StartingHealth() => 1 << Math.Clamp(power, 0, 30);

    /// <summary>Shape of the runner in units of its size: the crowd keeps them this far apart.</summary>
    public const float RunnerRadius = 0.4f, RunnerHeight = 2f;

    public override bool TryGetHeadshotHeight(out float heightAboveCollider)
    {
        heightAboveCollider = GetSizeMultiplier(power);
        return GetType() == typeof(RegularEnemy) && m_IsAware;
    }

    public override void DoReset()
    {
        base.DoReset();
        ResetClimb();
    }
}
