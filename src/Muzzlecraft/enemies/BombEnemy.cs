using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A runner with a bomb on its back. It looks, runs and reacts to hits as a regular runner of
/// its power does (<see cref="RunnerEnemy"/>), but its hit points come from the level's bomb
/// curve, it never splits, and when it dies its bomb goes off: every enemy near it dies too, and
/// other carriers among them blow up in turn. The blast is in BombEnemy.Blast.cs.
/// </summary>
public sealed partial class BombEnemy : RunnerEnemy
{
    public TextMesh? m_HealthBarText;
    public ParticleSystem? m_explosionParticle;
    public GameObject[] m_bombParts = Array.Empty<GameObject>();

    protected override TextMesh? HealthLabel => m_HealthBarText;

    public static float GetSizeMultiplier(int power) => RegularEnemy.GetSizeMultiplier(power);

    public BombEnemy Initialize(int p, int m_GroupIndex, bool aware)
    {
        SetUp(p, m_GroupIndex, aware);
        return this;
    }

    protected override int StartingHealth() => BombHitPoints(LevelManager.GetBombGuyPower);

    /// <summary>One draw between half the curve's value and the whole of it, both ends included.</summary>
    public static int BombHitPoints(int curveValue)
    {
        int half = curveValue / 2;
        return GameRandom.Range(Math.Min(half, curveValue), Math.Max(half, curveValue) + 1);
    }
}
