using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

public sealed partial class BossEnemy
{
    public const float WindUpSeconds = 1f;
    public const float ThrowHeight = 120f, ThrowReach = 50f;
    public const float StrafeMin = 100f, StrafeMax = 250f;

    readonly WaitForSeconds m_Pause = new(4f);
    readonly WaitForSeconds m_WindUp = new(WindUpSeconds);
    // Balls done with (released, shot off the world, cleared) come back here to be thrown again.
    ObjectPool? m_BallPool;

    /// <summary>Seconds between throws before the wind-up: 20 / level + 4 (8 at level 5, 6 at level 10, toward 4).</summary>
    public static float ThrowPause(int level) => 20f / Math.Max(1, level) + 4f;

    /// <summary>A thrown ball's power from a draw in [1, level / 5 + 1]: at most 6, at least 1.</summary>
    public static int BallPower(float drawn) => (int)Math.Clamp(drawn, 1f, 6f);

    /// <summary>The sideways target after <paramref name="x"/>: a drawn distance, to the other side when the boss is right of centre.</summary>
    public static float NextStrafeTarget(float x, float drawn) => x > 0f ? -drawn : drawn;

    void StartAttack() => StartCoroutine(Attack());

    void StartMovement() => StartCoroutine(Movement());

    // A pause, the wind-up the player can see, then the ball. Runs from the start of the level.
    IEnumerator Attack()
    {
        while (m_IsAlive)
        {
            m_Pause.Seconds = ThrowPause(LevelManager.CurrentLevel);
            yield return m_Pause;
            animator?.SetTrigger(AttackTrigger);
            yield return m_WindUp;
            if (m_IsAlive) Throw();
        }
    }

    void Throw()
    {
        if (enemyBallTemplate == null)
        {
            Log.Error("BossEnemy: no enemy ball template; nothing is thrown");
            return;
        }
        var t = Transform;
        var at = t.Position + Vector3.UnitY * ThrowHeight + t.Forward * ThrowReach;
        var aim = ShooterDirector.CurrentSpotPosition - t.Position;
        var facing = aim.LengthSquared() > 1e-6f ? Transform.LookRotation(aim, Vector3.UnitY) : t.Rotation;
        if (m_BallPool == null || !m_BallPool.IsAlive) m_BallPool = ObjectPool.Create(enemyBallTemplate);
        var go = m_BallPool.Take(at, facing);
        var ball = go?.GetComponent<EnemyBall>();
        if (ball == null)
        {
            Log.Error($"BossEnemy: template '{enemyBallTemplate.Name}' has no EnemyBall");
            if (go != null) GameObject.Destroy(go);
            return;
        }
        ball.Initialize(BallPower(GameRandom.Range(1f, LevelManager.CurrentLevel / 5 + 1)));
    }

    // Crosses from side to side along its right axis, easing in and out; never falls or walks forward.
    IEnumerator Movement()
    {
        while (m_IsAlive)
        {
            float target = NextStrafeTarget(xPosition, GameRandom.Range(StrafeMin, StrafeMax));
            float span = MathF.Abs(target - xPosition);
            float rate = span > 0f ? speed / span : float.PositiveInfinity;
            animator?.SetFloat(StrafeParameter, MathF.Sign(target - xPosition));
            float t = 0f;
            while (true)
            {
                float x = Mathf.Lerp(xPosition, target, Easings.EaseInOutCubic(Mathf.Clamp01(t)));
                Transform.Position = initialPosition + Transform.Right * x;
                yield return null;
                t += Time.DeltaTime * rate;
                if (t >= 1f) break;
            }
            xPosition = target;
        }
    }
}
