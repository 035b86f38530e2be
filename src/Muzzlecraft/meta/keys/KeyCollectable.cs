using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Meta.Keys;

/// <summary>
/// The key floating on a balloon above a platform. It sways from side to side and bobs; every
/// bullet that reaches it counts its hit points down, and at zero the balloon bursts and the key
/// is counted (once).
/// </summary>
public sealed class KeyCollectable : Component
{
    public const string COLLECT_TRIGGER = "Collect";
    public const string IDLE_ANIMATION = "KeyIdle";

    const float SwayLeg = 7.5f;
    const float BobDepth = 25f;
    const float BobLeg = 1.2f;

    public Collider? Collider;
    public ParticleSystem? ParticleGetKey;
    public ParticleSystem? ParticleGlow;
    public Animator? Anim;
    public TextMesh? LifeText;
    public GameObject? Balloon;
    public GameObject? BalloonString;
    public bool collected;
    public int currentHP;

    static readonly List<KeyCollectable> s_Live = new();

    Tween m_SwayX, m_SwayZ, m_Bob;
    bool m_FirstEnableDone;

    /// <summary>Keys of the loaded level that are switched on, collected or not.</summary>
    public static IReadOnlyList<KeyCollectable> Live => s_Live;

    /// <summary>Where a shot should go: the balloon's middle.</summary>
    public Vector3 AimPoint => Collider is SphereCollider s ? Transform.Position + s.Center : Transform.Position;

    protected internal override void OnEnable()
    {
        if (!s_Live.Contains(this)) s_Live.Add(this);
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        SetGlow(true);
    }

    protected internal override void OnDisable()
    {
        s_Live.Remove(this);
        ParticleGetKey?.Stop(clear: true);
    }

    protected internal override void OnDestroy() => KillSway();

    /// <summary>Its hit points, and the sway from −size to +size along its own right axis with the bob.</summary>
    public void Init(float size, int HP)
    {
        currentHP = HP;
        ShowHP();
        var t = Transform;
        var right = t.Right;
        var centre = t.Position;
        var from = centre - right * size;
        var to = centre + right * size;
        t.Position = from;
        KillSway();
        m_SwayX = t.DOMoveX(to.X, SwayLeg).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        m_SwayZ = t.DOMoveZ(to.Z, SwayLeg).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        m_Bob = t.DOMoveY(from.Y - BobDepth, BobLeg).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (collected || other == null || other.GetComponentInParent<Bullet>() == null) return;
        Hit();
    }

    public void Hit()
    {
        if (collected) return;
        currentHP--;
        if (currentHP > 0)
        {
            ShowHP();
            return;
        }
        if (LifeText != null) LifeText.Text = string.Empty;
        DoCollect();
    }

    public void DoCollect()
    {
        if (collected) return;
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        SetGlow(false);
        ParticleGetKey?.GameObject.SetActive(true);
        ParticleGetKey?.Play();
        if (Collider != null) Collider.Enabled = false;
        ChestRoomKeysManager.Instance?.ComputeKeyCollected(LevelManager.CurrentLevel);
        Anim?.SetTrigger(COLLECT_TRIGGER);
        collected = true;
        KillSway();
        Balloon?.SetActive(false);
        BalloonString?.SetActive(false);
        SoundManager.PlaySound(SoundManager.Sound.KeyCollect);
    }

    void SetGlow(bool on)
    {
        if (ParticleGlow == null) return;
        ParticleGlow.GameObject.SetActive(on);
        if (on) ParticleGlow.Play();
        else ParticleGlow.Stop();
    }

    void ShowHP()
    {
        if (LifeText != null) LifeText.Text = HitPointText.Of(Math.Max(0, currentHP));
    }

    [ClassReset]
    static void ResetLive() => s_Live.Clear();

    void KillSway()
    {
        m_SwayX.Kill();
        m_SwayZ.Kill();
        m_Bob.Kill();
    }
}
