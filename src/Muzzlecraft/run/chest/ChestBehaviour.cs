using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Run;

/// <summary>
/// The level chest at the finish. It becomes a target once the last wave is cleared; when the
/// rig reaches the finish the player has <see cref="shootingTimeout"/> seconds, plus
/// <see cref="m_bonusSecondsPerShot"/> for every hit, to shoot its counter down to zero. Every
/// bullet that enters its trigger counts one hit, whatever its damage. Opened, it pays 5, 10 or
/// 15 gems from its opening clip.
/// </summary>
public sealed class ChestBehaviour : Component, ILevelChest, IChestAnimationEvents
{
    /// <summary>The most hits a chest asks for, however strong the gun.</summary>
    public const int MaxHP = 200;
    const float VanishDelay = 0.6f, VanishSeconds = 0.35f;

    public Animator? m_chestAnimator;
    public Animator? m_gemAnimator;
    /// <summary>Hits still needed; set from the gun when the chest is created.</summary>
    public int m_chestHP = 20;
    public float m_bonusSecondsPerShot = 1f;
    /// <summary>The counter above the chest.</summary>
    public TextMesh? m_LifeText;
    /// <summary>The seconds left, under the counter, while the countdown runs.</summary>
    public TextMesh? m_TimerText;
    public float shootingTimeout = 10f;
    public float shootingTimer;
    bool m_ShootEnabled;
    bool m_AnimComplete;
    /// <summary>The running countdown, to stop it when the chest opens.</summary>
    public Routine? chestTimeOut;
    /// <summary>Shrinks away once done, for a chest that stands by the way the rig rides on.</summary>
    public bool m_VanishWhenDone;

    /// <summary>Raised with the chest when it has been shot open.</summary>
    public static readonly GameEvent<ChestBehaviour> OnOpened = new();

    int m_ShownSeconds = -1;

    public bool shootEnabled
    {
        get => m_ShootEnabled;
        set => m_ShootEnabled = value;
    }

    public bool animComplete => m_AnimComplete;

    /// <summary>The chest has been shot open (its opening may still be playing).</summary>
    public bool IsOpened { get; private set; }

    /// <summary>The countdown is running.</summary>
    public bool IsCountingDown => chestTimeOut is { IsRunning: true };

    protected internal override void Awake()
    {
        CurrencyManager.Instance.chest = this;
        // The level builds the finish after the director has found the gun.
        var director = ShooterDirector.Instance;
        if (director?.gun != null) m_chestHP = HitsFor(director.RateOfFire);
        if (m_LifeText != null) m_LifeText.Text = string.Empty;
        if (m_TimerText != null) m_TimerText.Text = string.Empty;
    }

    /// <summary>Hits a chest asks of a gun: two per bullet a second, at most <see cref="MaxHP"/>, at least one.</summary>
    public static int HitsFor(int rateOfFire) => Math.Clamp(2 * rateOfFire, 1, MaxHP);

    protected internal override void OnDestroy()
    {
        // The manager outlives the run: it must not hand this chest to the next one.
        if (!CurrencyManager.HasInstance) return;
        var currency = CurrencyManager.Instance;
        if (ReferenceEquals(currency.chest, this)) currency.chest = null;
    }

    /// <summary>The chest is a target now: its counter shows and it starts to rattle.</summary>
    public void ReadyAnim()
    {
        if (m_LifeText != null) m_LifeText.Text = ChestTexts.Of(m_chestHP);
        m_chestAnimator?.SetBool(ChestAnimator.ReadyToOpen, true);
    }

    /// <summary>The time limit starts; it overwrites any seconds hits had added before.</summary>
    public void StartTimeoutCountdown()
    {
        StopCoroutine(chestTimeOut);
        chestTimeOut = StartCoroutine(Countdown());
    }

    IEnumerator Countdown()
    {
        shootingTimer = shootingTimeout;
        while (shootingTimer > 0f)
        {
            // Nothing to show once the chest is open; the countdown then runs out without effect.
            ShowSeconds(m_ShootEnabled ? shootingTimer : -1f);
            shootingTimer -= Time.DeltaTime;
            yield return null;
        }
        ShowSeconds(-1f);
        bool timedOut = m_ShootEnabled;
        bool wasComplete = m_AnimComplete;
        m_ShootEnabled = false;
        m_AnimComplete = true;
        if (m_VanishWhenDone && !wasComplete) Vanish();
        if (timedOut)
        {
            Log.Info($"Level chest: the time ran out with {m_chestHP} hits to go");
            if (m_LifeText != null) m_LifeText.Text = string.Empty;
            m_chestAnimator?.SetBool(ChestAnimator.ReadyToOpen, false);
        }
    }

    void ShowSeconds(float seconds)
    {
        if (m_TimerText == null) return;
        int whole = seconds < 0f ? -1 : (int)MathF.Ceiling(seconds);
        if (whole == m_ShownSeconds) return;
        m_ShownSeconds = whole;
        m_TimerText.Text = whole < 0 ? string.Empty : ChestTexts.Seconds(whole);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Bullet>() != null) TakeDamage();
    }

    /// <summary>One hit: a second more on the clock and one off the counter; at zero the lid opens.</summary>
    public void TakeDamage()
    {
        if (!m_ShootEnabled) return;
        shootingTimer += m_bonusSecondsPerShot;
        m_chestHP--;
        if (m_LifeText != null) m_LifeText.Text = ChestTexts.Of(m_chestHP);
        m_chestAnimator?.Play(ChestAnimator.ChestHit);
        if (m_chestHP > 0) return;
        if (m_LifeText != null) m_LifeText.Text = string.Empty;
        ShowSeconds(-1f);
        m_ShootEnabled = false;
        IsOpened = true;
        StopCoroutine(chestTimeOut);
        OpenAnim();
        SoundManager.PlaySound(SoundManager.Sound.ChestOpen);
        OnOpened.Invoke(this);
    }

    public void OpenAnim() => m_chestAnimator?.SetBool(ChestAnimator.ChestOpens, true);

    /// <summary>From the opening clip: the gem rises and 5, 10 or 15 gems go to the run.</summary>
    public void ShowGem()
    {
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        SoundManager.PlaySound(SoundManager.Sound.BigGemCollect);
        m_gemAnimator?.SetBool(ChestAnimator.RewardRises, true);
        m_chestAnimator?.SetBool(ChestAnimator.ReadyToOpen, false);
        int gems = 5 * GameRandom.Range(1, 4);
        CurrencyManager.Instance.AddCurrency(gems, true);
        Log.Info($"Level chest: opened, {gems} gems");
        ChestGemBurst.Play(Transform.Position, gems);
    }

    /// <summary>From the opening clip: done; the director goes on.</summary>
    public void EndAnim()
    {
        m_AnimComplete = true;
        if (m_VanishWhenDone) Vanish();
    }

    void Vanish() => Transform.DOScale(0f, VanishSeconds).SetDelay(VanishDelay).SetEase(Ease.InBack);

    [ClassReset]
    static void ResetClassState() => OnOpened.RemoveAllListeners();
}
