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
    Routine? m_FiringLoop;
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
            if (IsActiveAndEnabled) m_FiringLoop = StartCoroutine(FiringLoop());
        }
        UpdateLaserBeams(_State);
    }

    // The request outlives a spell switched off (a recalculation meanwhile sets it too), so the
    // loop picks up again on return instead of a later press being ignored.
    protected internal override void OnEnable()
    {
        if (m_IsShooting && m_FiringLoop is not { IsRunning: true }) m_FiringLoop = StartCoroutine(FiringLoop());
    }

    // A switched-off gun stops firing; the loop's own stop never runs, so its buzz and laser hum end here.
    protected internal override void OnDisable()
    {
        if (m_FiringLoop is not { IsRunning: true }) return;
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

    IEnumerator FiringLoop()
    {
        if (m_IsMachinegun)
        {
            float t = MGSpeed;
            while (t < 1f && m_IsShooting)
            {
                MGSpeed = t;
                yield return null;
                t += SpinUpPerSecond * Time.DeltaTime;
            }
            if (m_IsShooting) MGSpeed = 1f;
        }

        if (m_IsHeld && VibrationManager.IsEnabled) StartBuzz();

        var info = m_PerShotInfo;
        int bursts = info?.MaxBulletsPerConnection ?? 0;
        if (info == null || bursts < 1 || m_ShotsPerSecond <= 0f)
        {
            if (m_IsShooting) Log.Error($"Gun '{Name}' has nothing to fire: no free joint or no shot pace");
        }
        else
        {
            float interval = 1f / (m_ShotsPerSecond * bursts);
            m_Beat.Start();
            // Firing is checked only between cycles: a begun cycle always completes.
            while (m_IsShooting)
            {
                for (int i = 0; i < bursts; i++)
                {
                    FireBurstStep(info, i);
                    // A step already due (steps shorter than a frame) goes out in this frame.
                    if (!m_Beat.Next(interval).IsDue) yield return m_Beat;
                }
            }
        }

        if (m_IsHeld) VibrationManager.Cancel();
        if (m_isLaser) SoundManager.PlayLaser(false);
        if (!m_IsMachinegun) yield break;

        float spin = MGSpeed;
        while (spin > 0f && !m_IsShooting)
        {
            MGSpeed = spin;
            yield return null;
            spin -= SpinDownPerSecond * Time.DeltaTime;
        }
        if (!m_IsShooting) MGSpeed = 0f;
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
