using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

public partial class Gun
{
    // Barrel spin per second of game time while firing in machine-gun mode, and while running down.
    const float SpinUpPerSecond = 2f;
    const float SpinDownPerSecond = 0.3f;
    const float MinShotPitch = 0.47f;
    const float MaxShotPitch = 0.55f;
    const long BuzzMilliseconds = 30;

    static readonly int[] s_BuzzAmplitudes = [0, 32, 0];

    // Reused by every run of the loop. The beat carries each wait's overshoot into the next, so
    // the steps per second hold when the frame time does not divide the step interval.
    readonly WaitForBeat m_Beat = new();
    readonly long[] m_BuzzPattern = new long[3];
    FiringLoop? m_FiringBody;
    RoutineHandle m_FiringLoop;
    float m_MGSpeed;

    /// <summary>The barrel's spin, 0 at rest to 1 at full speed (the animator's "MGSpeed").</summary>
    public float MGSpeed
    {
        get => m_MGSpeed;
        private set
        {
            m_MGSpeed = value;
            m_Animator?.SetFloat("MGSpeed", value);
        }
    }

    void SetAnimatorTrigger(string trigger) => m_Animator?.SetTrigger(trigger);

    /// <summary>
    /// Requests or stops firing; a loop that runs keeps running, a stop lets the cycle finish.
    /// A request made while the gun is switched off holds until it is back.
    /// </summary>
    public void SetShooting(bool _State)
    {
        if (!_State) m_IsShooting = false;
        else if (!m_IsShooting)
        {
            m_IsShooting = true;
            StopAllCoroutines();
            if (IsActiveAndEnabled) StartFiringLoop();
        }
        UpdateLaserBeams(_State);
    }

    // The request outlives a spell switched off (a recalculation meanwhile sets it too), so the
    // loop picks up again on return instead of a later press being ignored.
    protected internal override void OnEnable()
    {
        if (m_IsShooting && !m_FiringLoop.IsRunning) StartFiringLoop();
    }

    // Every press runs the same loop body again: a press makes no garbage.
    void StartFiringLoop()
    {
        m_FiringBody ??= new FiringLoop(this);
        m_FiringLoop = StartRoutine(m_FiringBody.Begin());
    }

    // A switched-off gun stops firing; the loop's own stop never runs, so its buzz and laser hum end here.
    protected internal override void OnDisable()
    {
        if (!m_FiringLoop.IsRunning) return;
        m_FiringLoop.Stop();
        if (!m_IsShooting) return;
        if (m_IsHeld) VibrationManager.Cancel();
        if (m_isLaser) SoundManager.PlayLaser(false);
    }

    // The buzz is the device's own loop: sent to the background mid-burst, no frame would end it.
    protected internal override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) VibrationManager.Cancel();
    }

    /// <summary>One shot through the queued path: the root queues one bullet and each level passes it on.</summary>
    public void Shot()
    {
        if (m_ModPart == null) return;
        m_ModPart.QueueShot(1);
    }

    /// <summary>
    /// The firing loop, as a routine body the gun keeps: in machine-gun mode the barrel spins up
    /// first; then the cycles of bursts, one step per interval on the beat, checked for a stop only
    /// between cycles (a begun cycle always completes); then the buzz and hum end and the barrel
    /// runs down, unless a new press came meanwhile.
    /// </summary>
    sealed class FiringLoop(Gun gun) : IEnumerator
    {
        enum Step { Start, SpinUp, SpinUpWait, Ready, Cycle, Burst, BurstWait, Stopped, SpinDown, SpinDownWait, Finished }

        Step m_Step;
        float m_Spin;
        int m_BurstStep, m_Bursts;
        float m_Interval;
        ModPart.ShotInfo? m_Info;
        object? m_Current;

        public object? Current => m_Current;

        public FiringLoop Begin()
        {
            m_Step = Step.Start;
            m_Info = null;
            m_Current = null;
            return this;
        }

        public bool MoveNext()
        {
            while (true)
            {
                switch (m_Step)
                {
                    case Step.Start:
                        if (!gun.m_IsMachinegun) { m_Step = Step.Ready; break; }
                        m_Spin = gun.MGSpeed;
                        m_Step = Step.SpinUp;
                        break;
                    case Step.SpinUp:
                        if (m_Spin < 1f && gun.m_IsShooting)
                        {
                            gun.MGSpeed = m_Spin;
                            return Wait(Step.SpinUpWait, null);
                        }
                        if (gun.m_IsShooting) gun.MGSpeed = 1f;
                        m_Step = Step.Ready;
                        break;
                    case Step.SpinUpWait:
                        m_Spin += SpinUpPerSecond * Time.DeltaTime;
                        m_Step = Step.SpinUp;
                        break;
                    case Step.Ready:
                        if (gun.m_IsHeld && VibrationManager.IsEnabled) gun.StartBuzz();
                        m_Info = gun.m_PerShotInfo;
                        m_Bursts = m_Info?.MaxBulletsPerConnection ?? 0;
                        if (m_Info == null || m_Bursts < 1 || gun.m_ShotsPerSecond <= 0f)
                        {
                            if (gun.m_IsShooting) Log.Error($"Gun '{gun.Name}' has nothing to fire: no free joint or no shot pace");
                            m_Step = Step.Stopped;
                            break;
                        }
                        m_Interval = 1f / (gun.m_ShotsPerSecond * m_Bursts);
                        gun.m_Beat.Start();
                        m_Step = Step.Cycle;
                        break;
                    case Step.Cycle:
                        m_BurstStep = 0;
                        m_Step = gun.m_IsShooting ? Step.Burst : Step.Stopped;
                        break;
                    case Step.Burst:
                        if (m_BurstStep >= m_Bursts) { m_Step = Step.Cycle; break; }
                        gun.FireBurstStep(m_Info!, m_BurstStep++);
                        // A step already due (steps shorter than a frame) goes out in this frame.
                        if (!gun.m_Beat.Next(m_Interval).IsDue) return Wait(Step.BurstWait, gun.m_Beat);
                        break;
                    case Step.BurstWait:
                        m_Step = Step.Burst;
                        break;
                    case Step.Stopped:
                        if (gun.m_IsHeld) VibrationManager.Cancel();
                        if (gun.m_isLaser) SoundManager.PlayLaser(false);
                        if (!gun.m_IsMachinegun) return Done();
                        m_Spin = gun.MGSpeed;
                        m_Step = Step.SpinDown;
                        break;
                    case Step.SpinDown:
                        if (m_Spin > 0f && !gun.m_IsShooting)
                        {
                            gun.MGSpeed = m_Spin;
                            return Wait(Step.SpinDownWait, null);
                        }
                        if (!gun.m_IsShooting) gun.MGSpeed = 0f;
                        return Done();
                    case Step.SpinDownWait:
                        m_Spin -= SpinDownPerSecond * Time.DeltaTime;
                        m_Step = Step.SpinDown;
                        break;
                    default:
                        return false;
                }
            }
        }

        bool Wait(Step resume, object? wait)
        {
            m_Step = resume;
            m_Current = wait;
            return true;
        }

        bool Done()
        {
            m_Info = null;
            m_Current = null;
            m_Step = Step.Finished;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    void FireBurstStep(ModPart.ShotInfo info, int step)
    {
        bool laser = m_isLaser && ABManager.Instance.Laser;
        var joints = info.bulletsPerConnection;
        for (int j = 0; j < joints.Count; j++)
        {
            var (joint, count) = joints.GetAt(j);
            if (step >= count) continue;
            if (laser) joint.Laser(m_laserLength);
            else joint.Shot(BulletManager.BulletType.Standard);
        }
        var chargers = info.shotsPerChargable;
        for (int c = 0; c < chargers.Count; c++)
        {
            var (part, count) = chargers.GetAt(c);
            if (step < count) part.AddCharge();
        }
        if (!m_IsHeld) return;
        onShot.Invoke();
        if (m_isLaser) SoundManager.PlayLaser(true);
        else SoundManager.PlaySound(SoundManager.Sound.Shot, GameRandom.Range(MinShotPitch, MaxShotPitch));
    }

    // 30 ms of buzz per burst-depth beat: 1000, 500, 333 or 250 ms apart.
    void StartBuzz()
    {
        int depth = Math.Min(m_BurstsPerShot, 4);
        if (depth < 1) depth = 1;
        m_BuzzPattern[0] = 0;
        m_BuzzPattern[1] = BuzzMilliseconds;
        m_BuzzPattern[2] = Math.Max(1, 1000 / depth - BuzzMilliseconds);
        VibrationManager.VibratePattern(m_BuzzPattern, 1, s_BuzzAmplitudes);
    }

    // Every muzzle takes the colours of the root's first beam and shows it only while a laser gun fires.
    void UpdateLaserBeams(bool state)
    {
        var info = m_PerShotInfo;
        if (info == null || m_ModPart == null || !ABManager.Instance.Laser) return;
        var roots = m_ModPart.childConnections;
        var source = roots.Count > 0 ? roots[0].LaserParticles : null;
        bool show = state && m_isLaser;
        var joints = info.bulletsPerConnection;
        for (int j = 0; j < joints.Count; j++)
        {
            var beam = joints.GetAt(j).Key.LaserParticles;
            if (beam == null) continue;
            if (source != null && beam != source) beam.Copy(source);
            beam.GameObject.SetActive(show);
        }
    }
}
