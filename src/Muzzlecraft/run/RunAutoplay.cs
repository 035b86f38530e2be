using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Meta.Keys;
using Muzzlecraft.UI;

namespace Muzzlecraft.Run;

/// <summary>
/// The autoplay bot's part in the run, on the rig: while enemies are awake it holds the finger
/// down (the gun fires) and drags the crosshair onto the nearest aware enemy, a little ahead of
/// where it runs, with a good player's reaction, speed and unsteadiness (RunAutoplay.Aim.cs). It
/// lifts the finger and sets it down again at the middle before a drag would leave the screen. A
/// boss's ball in flight comes first: it kills if it gets through. With nothing awake it shoots
/// what closes the level (RunAutoplay.Finish.cs), and with nothing to shoot it lets go, so the
/// bot can press the end screens' buttons.
/// </summary>
public sealed partial class RunAutoplay : Component, IAutoplayTask
{
    /// <summary>Bullet speed the lead is worked out for, units per second.</summary>
    public float m_BulletSpeed = 3000f;
    /// <summary>Part of the predicted travel the bot leads by: a little, as a person would.</summary>
    public float m_Lead = 0.8f;
    /// <summary>The bot keeps its target until another aware enemy is nearer than this share of its distance.</summary>
    public float m_SwitchCloser = 0.75f;
    /// <summary>Height on the enemy the bot aims at, above its feet.</summary>
    public float m_AimHeight = 22f;
    /// <summary>Height on the ball boss the bot aims at, above its feet: the middle of its body, as a player aims.</summary>
    public float m_BossAimHeight = 150f;
    /// <summary>The bot shoots down a key on screen while no awake enemy is nearer than this.</summary>
    public float m_KeyWhenEnemiesBeyond = 450f;

    // When the bot takes its pictures: into the first wave, into the revive offer, the results revealed.
    const float MidWaveSeconds = 1.5f;
    const float ReviveSeconds = 1f;
    const float ResultsSeconds = 3.2f;
    const float LeaderboardSeconds = 1.3f;

    ShooterDirector? m_Director;
    Action<RunResult>? m_OnRunLeft;
    float m_FiringTime;
    UIShooterCanvas.ShooterUIState m_SeenState = UIShooterCanvas.ShooterUIState.None;
    float m_StateTime;
    // The enemy or ball aimed at, where it is now, and the height on it the bot aims at.
    object? m_Target;
    Vector3 m_TargetPosition;
    float m_TargetHeight;
    Vector3 m_TargetLast;
    Vector3 m_TargetVelocity;
    bool m_Recentre;

    protected internal override void Awake() => m_Director = GetComponent<ShooterDirector>();

    protected internal override void OnEnable()
    {
        AutoplayBot.Register(this);
        m_OnRunLeft ??= OnRunLeft;
        ShooterDirector.OnRunLeft.AddListener(m_OnRunLeft);
    }

    protected internal override void OnDisable()
    {
        AutoplayBot.Unregister(this);
        if (m_OnRunLeft != null) ShooterDirector.OnRunLeft.RemoveListener(m_OnRunLeft);
    }

    static void OnRunLeft(RunResult result)
    {
        Log.Info($"Autoplay: left the run: {result.ToLine()}; next level {Flow.LevelManager.CurrentLevel}");
        AutoplayBot.Instance?.PictureAfterNextLoad("construction-after-run");
    }

    public bool Act(AutoplayBot bot)
    {
        var d = m_Director;
        var hud = d?.uiCanvas;
        var cam = d?.mainCamera;
        if (hud != null) TakePictures(bot, hud);
        bool fighting = d != null && (EnemyBase.CurrentAwared > 0 || FlyingBall(d.Transform.Position) != null);
        var finishAim = Vector3.Zero;
        object? finishTarget = null;
        if (d == null || !d.isInGame || hud == null || cam == null || (!fighting && !TryFinishTarget(d, out finishAim, out finishTarget)))
        {
            if (bot.IsPointerDown) bot.PointerUp();
            m_Target = null;
            return false;
        }

        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (m_Recentre)
        {
            // One frame up, then down again in the middle: the crosshair stays where it was.
            m_Recentre = false;
            bot.PointerDown(centre);
            return true;
        }
        if (!bot.IsPointerDown)
        {
            bot.PointerDown(centre);
            return true;
        }

        var aim = finishAim;
        var aimed = finishTarget;
        if (fighting)
        {
            Track(d.Transform.Position);
            if (m_Target == null) return true;
            aim = m_TargetPosition + Vector3.UnitY * m_TargetHeight;
            float flight = Vector3.Distance(cam.Transform.Position, aim) / m_BulletSpeed;
            aim += m_TargetVelocity * (flight * m_Lead);
            aimed = m_Target;
            if (m_Target is not EnemyBall && Vector3.Distance(m_TargetPosition, d.Transform.Position) > m_KeyWhenEnemiesBeyond && KeyOnScreen(cam) is { } key)
            {
                aim = key.AimPoint;
                aimed = key;
            }
        }
        else m_Target = null;
        var screen = cam.WorldToScreenPoint(aim);
        if (screen.Z <= 0f) return true; // behind the camera: the rig is still turning
        var want = new Vector2(screen.X, screen.Y);
        var move = DragStep(hud.CrosshairUIPosition, want, aimed!, Time.DeltaTime);
        var next = bot.PointerPosition + move;
        if (next.X < 0f || next.Y < 0f || next.X > Screen.Width || next.Y > Screen.Height)
        {
            bot.PointerUp();
            m_Recentre = true;
            return true;
        }
        bot.PointerMove(next);
        if (!fighting)
        {
            FinishPictures(bot);
            return true;
        }
        m_FiringTime += Time.DeltaTime;
        if (m_FiringTime >= MidWaveSeconds) bot.Picture("run-mid-wave");
        return true;
    }

    void TakePictures(AutoplayBot bot, UIShooterCanvas hud)
    {
        var state = hud.currentState;
        if (state != m_SeenState)
        {
            m_SeenState = state;
            m_StateTime = 0f;
        }
        m_StateTime += Time.UnscaledDeltaTime;
        if (state == UIShooterCanvas.ShooterUIState.RevivalCountdown && m_StateTime >= ReviveSeconds) bot.Picture("run-revive");
        if (state == UIShooterCanvas.ShooterUIState.Score && m_StateTime >= ResultsSeconds) bot.Picture("results");
        if (state == UIShooterCanvas.ShooterUIState.Leaderboard && m_StateTime >= LeaderboardSeconds) bot.Picture("leaderboard");
        // The chest room with a few chests open.
        if (Meta.Chestroom.ChestRoomAdapter.HasInstance && Meta.Chestroom.ChestRoomAdapter.Instance is { IsShowing: true } room
            && room.chestRoomView is { ChestsLeft: 7 }) bot.Picture("chest-room");
    }

    // A key still on its balloon in front of the camera and inside the window, as a player would spot it.
    static KeyCollectable? KeyOnScreen(Camera cam)
    {
        var keys = KeyCollectable.Live;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k.collected) continue;
            var p = cam.WorldToScreenPoint(k.AimPoint);
            if (p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < Screen.Width && p.Y < Screen.Height) return k;
        }
        return null;
    }

    // The nearest ball in flight, else the aware enemy aimed at until it falls or another comes much
    // nearer (a player does not flick between neighbours of a crowd); its velocity from how far it
    // moved since the last frame.
    void Track(Vector3 from)
    {
        object? nearest = null;
        var at = Vector3.Zero;
        var ball = FlyingBall(from);
        if (ball != null)
        {
            nearest = ball;
            at = ball.Transform.Position;
            m_TargetHeight = 0f;
        }
        else
        {
            m_TargetHeight = m_AimHeight;
            var closest = EnemyBase.NearestAware(from);
            nearest = closest;
            if (closest != null) at = closest.BodyPosition;
            float best = closest == null ? float.PositiveInfinity : Vector3.DistanceSquared(at, from);
            float held = m_Target is EnemyBase t && t.IsAware && !t.IsDead ? Vector3.DistanceSquared(t.BodyPosition, from) : float.PositiveInfinity;
            if (held < float.PositiveInfinity && nearest != m_Target && best > held * m_SwitchCloser * m_SwitchCloser)
            {
                nearest = m_Target;
                at = ((EnemyBase)m_Target!).BodyPosition;
            }
            if (nearest is BossEnemy) m_TargetHeight = m_BossAimHeight;
        }
        float dt = Time.DeltaTime;
        if (nearest != null && nearest == m_Target && dt > 0f)
            m_TargetVelocity = (at - m_TargetLast) / dt;
        else m_TargetVelocity = Vector3.Zero;
        m_Target = nearest;
        m_TargetPosition = at;
        if (nearest != null) m_TargetLast = at;
    }

    static EnemyBall? FlyingBall(Vector3 from)
    {
        EnemyBall? nearest = null;
        float best = float.PositiveInfinity;
        var balls = EnemyBall.Live;
        for (int i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (b.isFalling || !b.IsAlive) continue;
            float dist = Vector3.DistanceSquared(b.Transform.Position, from);
            if (dist >= best) continue;
            best = dist;
            nearest = b;
        }
        return nearest;
    }
}
