using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// Runs the weapon sandbox: the gun fires on its own while the crosshair sweeps the row of
/// targets. L switches laser mode, M machine-gun mode (off rebuilds the gun, since the mode is
/// one-way on a gun), Space holds or resumes fire; every few seconds the charged parts are
/// released, as if the finger lifted for a moment.
/// </summary>
public sealed class SandboxController : Component
{
    /// <summary>Builds a fresh gun in the rig's hand, aiming at the crosshair.</summary>
    public Func<Transform, Transform, Gun>? buildGun;
    public Transform? hand;
    public Transform? crosshair;
    public Text? title;
    public Text? status;
    /// <summary>Seconds between two simulated lifts of the finger.</summary>
    public float m_ReleaseEvery = 2.5f;
    /// <summary>Game time of the first lift.</summary>
    public float m_FirstRelease = 1.2f;
    public Vector3 m_SweepCentre;
    public float m_SweepWidth = 240f;
    public float m_SweepSeconds = 5f;
    /// <summary>Where to aim instead of sweeping (the nearest target); null answers fall back to the sweep.</summary>
    public Func<Vector3?>? aim;
    /// <summary>The caption's title, followed by the rate of fire.</summary>
    public string m_Title = "Weapon sandbox";
    /// <summary>Keys of the scene itself, shown after the sandbox's own.</summary>
    public string m_ExtraKeys = string.Empty;

    Gun? m_Gun;
    bool m_Firing = true;
    bool m_ShownLaser, m_ShownMachinegun, m_ShownFiring;
    bool m_StatusShown;
    float m_SweepTime;
    float m_NextRelease;
    readonly List<ChargingModPart> m_Chargers = new();

    public Gun? Gun => m_Gun;

    protected internal override void Start()
    {
        m_NextRelease = m_FirstRelease;
        Rebuild(laser: false);
    }

    protected internal override void Update()
    {
        if (m_Gun == null || !m_Gun.IsAlive) return;
        if (Input.GetKeyDown(KeyCode.L)) m_Gun.ToggleLaser(!m_Gun.IsLaserEnabled);
        if (Input.GetKeyDown(KeyCode.M))
        {
            if (m_Gun.m_IsMachinegun) Rebuild(m_Gun.IsLaserEnabled);
            else m_Gun.EnableMachinegunMode();
        }
        if (Input.GetKeyDown(KeyCode.Space))
        {
            m_Firing = !m_Firing;
            m_Gun.SetShooting(m_Firing);
        }
        Sweep();
        ReleaseFullChargers();
        RefreshStatus();
    }

    void Rebuild(bool laser)
    {
        if (buildGun == null || hand == null || crosshair == null) return;
        if (m_Gun != null) GameObject.Destroy(m_Gun.GameObject);
        m_Gun = buildGun(hand, crosshair);
        if (laser) m_Gun.ToggleLaser(true);
        m_Gun.SetShooting(m_Firing);
        m_Chargers.Clear();
        m_Gun.GameObject.GetComponentsInChildren(m_Chargers);
    }

    void Sweep()
    {
        if (crosshair == null) return;
        var target = aim?.Invoke();
        if (target.HasValue)
        {
            crosshair.Position = target.Value;
            return;
        }
        m_SweepTime += Time.DeltaTime;
        float phase = MathF.Sin(m_SweepTime * MathF.Tau / m_SweepSeconds);
        crosshair.Position = m_SweepCentre + new Vector3(phase * m_SweepWidth, 0f, 0f);
    }

    void ReleaseFullChargers()
    {
        float now = Time.CurrentTime;
        if (now < m_NextRelease) return;
        bool released = false;
        for (int i = 0; i < m_Chargers.Count; i++)
        {
            var charger = m_Chargers[i];
            if (!charger.IsAlive || charger.BulletsToCharge > 0) continue;
            charger.ShotCharged();
            released = true;
        }
        if (released) m_NextRelease = now + m_ReleaseEvery;
    }

    // The line changes only when a mode does.
    void RefreshStatus()
    {
        if (status == null || m_Gun == null) return;
        bool laser = m_Gun.IsLaserEnabled, mg = m_Gun.m_IsMachinegun;
        if (m_StatusShown && laser == m_ShownLaser && mg == m_ShownMachinegun && m_Firing == m_ShownFiring) return;
        m_StatusShown = true;
        m_ShownLaser = laser;
        m_ShownMachinegun = mg;
        m_ShownFiring = m_Firing;
        if (title != null) title.Value = $"{m_Title}  ·  {m_Gun.RateOfFire:0.#} / sec";
        status.Value = $"[L] laser {(laser ? "ON" : "off")}   [M] machine gun {(mg ? "ON" : "off")}   [Space] {(m_Firing ? "hold fire" : "fire")}{m_ExtraKeys}";
    }
}
