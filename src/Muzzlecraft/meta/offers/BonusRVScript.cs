using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Run;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Offers;

/// <summary>
/// The end-of-run bonus offer: a cursor swings across a row of multipliers; a tap stops it and
/// plays a rewarded video, and a watched video multiplies the run's gems by the multiplier under
/// the cursor. The offer's button reads the gain rounded up; the credit is taken to the nearest
/// whole gem, halves to even.
/// </summary>
public sealed class BonusRVScript : Component
{
    public const string Placement = "EndMultiply";
    public const float Swing = 530f;
    public const float Tilt = 50f;
    public const float StartSpeed = 180f;
    public const float CloseDelay = 2f;

    public BonusRVLabelScript[] labels = [];
    public BonusRVLabelScript? currentBonus;
    public GameObject? parent;
    public GameObject? closeButton;
    public RectTransform? arrow;
    public Text? buttonLabel;
    public Text? noThanksLabel;
    public Button? button;
    public RectTransform? rotationTR;
    public bool clickable;
    public float speed;
    public int bonus;
    public float totalBonus;
    public float angle;

    Action? m_ShowClose;
    Action<bool>? m_OnVideo;
    Action? m_Leave;
    Tween m_CloseDelay;

    // Each label's gain as the button shows it, made when the screen opens: the swing then only swaps them.
    string[] m_Gains = [];

    protected internal override void Awake()
    {
        m_ShowClose = ShowClose;
        m_OnVideo = OnVideoCompleted;
        m_Leave = Leave;
    }

    protected internal override void OnEnable()
    {
        clickable = true;
        if (button != null) button.Interactable = true;
        closeButton?.SetActive(false);
        speed = StartSpeed;
        angle = 0f;
        parent?.SetActive(true);
        bonus = CurrencyManager.Instance.currentCurrency;
        // The run's gems may differ from the last showing: the label under the cursor is taken afresh.
        currentBonus?.Hilight(false);
        currentBonus = null;
        if (m_Gains.Length != labels.Length) m_Gains = new string[labels.Length];
        for (int i = 0; i < labels.Length; i++)
            m_Gains[i] = labels[i] != null ? "+" + ((int)MathF.Ceiling(Gain(labels[i]))).ToString(CultureInfo.InvariantCulture) : "";
        m_CloseDelay.Kill();
        m_CloseDelay = DelayedCall.Run(CloseDelay, m_ShowClose!).SetTarget(this);
    }

    protected internal override void OnDisable() => m_CloseDelay.Kill();

    void ShowClose() => closeButton?.SetActive(true);

    protected internal override void Update()
    {
        angle += speed * Time.DeltaTime;
        float s = MathF.Sin(angle * (MathF.PI / 180f));
        var cursor = new Vector2(Swing * s, 0f);
        if (arrow != null) arrow.AnchoredPosition = cursor;
        if (rotationTR != null) rotationTR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Tilt * s * (MathF.PI / 180f));

        for (int i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (label == null || !label.Holds(cursor)) continue;
            if (label != currentBonus) Select(i);
            break;
        }
    }

    void Select(int index)
    {
        var label = labels[index];
        currentBonus?.Hilight(false);
        currentBonus = label;
        label.Hilight(true);
        totalBonus = Gain(label);
        if (buttonLabel != null) buttonLabel.Value = m_Gains[index];
    }

    float Gain(BonusRVLabelScript label) => (label.multiplier - 1f) * bonus;

    /// <summary>The offer's button: the cursor stops and the video plays.</summary>
    public void BonusButtonTapped()
    {
        if (!clickable) return;
        speed = 0f;
        clickable = false;
        if (button != null) button.Interactable = false;
        closeButton?.SetActive(false);
        Orvane.ShowRewardedVideo(m_OnVideo, Placement);
    }

    /// <summary>"No, thanks": leaves without a reward.</summary>
    public void CancelButtonTapped()
    {
        if (!clickable) return;
        Leave();
    }

    void OnVideoCompleted(bool watched)
    {
        if (!IsAlive) return;
        if (!watched)
        {
            Leave();
            return;
        }
        float multiplier = currentBonus != null ? currentBonus.multiplier : 1f;
        int money = Mathf.Nearest((multiplier - 1f) * bonus);
        CurrencyManager.OnMultiCurrencyCollected.Invoke(money, Math.Min(20, money), () =>
        {
            CurrencyManager.Instance.AddCurrency(money, true);
            DelayedCall.Run(0.5f, m_Leave!).SetTarget(this);
        });
    }

    /// <summary>On to the leaderboard.</summary>
    void Leave() => IRunEnding.Find()?.ShowLeaderboard();
}
