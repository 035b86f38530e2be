/*
 * Takes one reading of the run's counters from ScoreManager when first enabled, writes them to the
 * texts and starts a coroutine that fades the lines in. Flags choose what the bonus line stands
 * for: the ending's multiplier, the run's gems or the plain multiplier. SetUp and
 * DoubleScoreCallBack test GlassEnding before currency, the order ScoreManager.currentScore uses,
 * so the bonus text and total agree. The reward callback changes the multiplier or the gems first
 * and then reads the total again, so the score is not doubled in the text alone.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;

namespace Muzzlecraft.Run;

/// <summary>
/// The results screen after a win: gun power, enemies, bonus and total appear one line after
/// another, then the offer to double the bonus for a video, then the way on. It is set up once,
/// when first shown.
/// </summary>
public sealed class ScoreView : Component
{
    public const string DoubleScorePlacement = "LeaderboardDoubleScoreRV";
    const float LineLow = -120f;

    public UIShooterCanvas? _uiShooterCanvas;
    public GameObject? RVButton;
    public Text? RVButtonText;
    public Text? gunBlocksText;
    public Text? KOenemiesText;
    public Text? ExtraBonusText;
    public Text? TotalScoreText;
    public CanvasGroup? continueBtnCG;
    /// <summary>
    /// Seconds, not a rate: a larger value makes each fade slower.
    /// </summary>
    public float elementFadeSpeed = 0.5f;
    public GameObject[] gemExtraIcon = [];
    public GameObject[] scoreExtraIcon = [];
    public Text? extraTextTitle;
    public RectTransform? extraTileTr;
    public RectTransform? enemiesTileTr;
    public GameObject? DefaultScoreTExt;
    public GameObject? ProgressBarScoreTExt;

    /// <summary>Plays on the bonus and total texts when the reward lands.</summary>
    public Action? PulseRewardTexts;

    Action<bool>? m_DoubleScoreCallBack;
    bool m_SetUp;

    /// <summary>
    /// The same delegate goes to each video request; before this has run the field is null and a
    /// video's result would reach nobody.
    /// </summary>
    protected internal override void Awake() => m_DoubleScoreCallBack = DoubleScoreCallBack;

    protected internal override void OnEnable()
    {
        // Setting up again would put the bonus text back to "x1" after a doubling and replay the
        // reveal, so later enables change nothing.
        if (m_SetUp) return;
        m_SetUp = true;
        SetUp();
    }

    void SetUp()
    {
        var flags = ABManager.Instance;
        var score = ScoreManager.Instance;
        bool zoning = flags.Zoning;
        DefaultScoreTExt?.SetActive(!zoning);
        ProgressBarScoreTExt?.SetActive(zoning);

        Set(gunBlocksText, Number(score.blocksPower));
        Set(KOenemiesText, "x" + Number(score.defeatedEnemies));
        Set(TotalScoreText, Number(score.currentScore));
        // Stays only in the plain case; the glass ending and currency branches below overwrite it.
        Set(ExtraBonusText, "x1");

        bool c = flags.ScoringScreenWithCurrency;
        foreach (var icon in gemExtraIcon) icon?.SetActive(c);
        foreach (var icon in scoreExtraIcon) icon?.SetActive(!c);

        string titleKey;
        if (flags.GlassEnding)
        {
            Set(ExtraBonusText, "x" + EndingMultiply().ToString(CultureInfo.InvariantCulture));
            PlaceLines(bonusY: LineLow, enemiesY: 0f);
            titleKey = c ? "Currency.gems" : "Currency.glassEnding";
        }
        else if (c)
        {
            // Gems are added to the gun's power, hence the plus sign: 5 enemies, power 3 and 10
            // gems show "+10" and a total of 5 * (3 + 10) = 65.
            Set(ExtraBonusText, "+" + Number(CurrencyManager.Instance.currentCurrency));
            PlaceLines(bonusY: 0f, enemiesY: LineLow);
            titleKey = "Currency.gems";
        }
        else
        {
            PlaceLines(bonusY: LineLow, enemiesY: 0f);
            titleKey = "Score.Bonus";
        }
        Set(extraTextTitle, LocalizationManager.GetLocalized(titleKey));
        Set(RVButtonText, LocalizationManager.GetLocalized(flags.GlassEnding ? "Score.GlassBonusButton" : "Score.BonusButton"));
        StartCoroutine(ShowElements());
    }

    /// <summary>
    /// Replaces only the height of each line and keeps its horizontal position; a line that is not
    /// assigned is skipped.
    /// </summary>
    void PlaceLines(float bonusY, float enemiesY)
    {
        if (extraTileTr != null) extraTileTr.AnchoredPosition = new Vector2(extraTileTr.AnchoredPosition.X, bonusY);
        if (enemiesTileTr != null) enemiesTileTr.AnchoredPosition = new Vector2(enemiesTileTr.AnchoredPosition.X, enemiesY);
    }

    /// <summary>The lines one after another, each with a cue; then the offer; then the way on.</summary>
    IEnumerator ShowElements()
    {
        Cue();
        yield return Fade(GroupOf(gunBlocksText));

        var first = GroupOf(KOenemiesText);
        var second = GroupOf(ExtraBonusText);
        // Matches the currency branch of SetUp, which puts the bonus line at 0 and the enemies
        // line at LineLow.
        if (ABManager.Instance.ScoringScreenWithCurrency) (first, second) = (second, first);
        Cue();
        yield return Fade(first);
        Cue();
        yield return Fade(second);
        Cue();
        yield return Fade(GroupOf(TotalScoreText));

        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        SoundManager.PlaySound(SoundManager.Sound.Positive);
        // Without a button or its group, Fade ends at once and the reveal still reaches the
        // continue button.
        var rv = RVButton != null ? RVButton.GetComponent<CanvasGroup>() : null;
        yield return Fade(rv);
        // Switched on only once the fade is over; the continue button below is handled the same
        // way.
        if (rv != null) rv.Interactable = true;

        yield return Fade(continueBtnCG);
        if (continueBtnCG != null) continueBtnCG.Interactable = true;
    }

    static void Cue()
    {
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        SoundManager.PlaySound(SoundManager.Sound.Positive);
    }

    /// <summary>Fades a group in over <see cref="elementFadeSpeed"/>; one already opaque is passed at once.</summary>
    IEnumerator Fade(CanvasGroup? group)
    {
        if (group == null) yield break;
        float timer = elementFadeSpeed;
        while (group.Alpha < 1f)
        {
            timer -= Time.DeltaTime;
            // The timer counts down, so with 0.5 seconds set and 0.1 passed t is 0.1 / 0.5 = 0.2.
            // A zero or negative duration gives 1 at once, which avoids the division and ends the
            // loop after one step.
            float t = elementFadeSpeed > 0f ? (elementFadeSpeed - timer) / elementFadeSpeed : 1f;
            group.Alpha = Mathf.Lerp(0f, 1f, t);
            yield return null;
        }
    }

    /// <summary>
    /// Takes the group on the text or above it, so whatever else shares that group fades along with
    /// the text.
    /// </summary>
    static CanvasGroup? GroupOf(Text? text) => text?.GetComponentInParent<CanvasGroup>();

    /// <summary>The double-score button: a rewarded video, rewarded in <see cref="DoubleScoreCallBack"/>.</summary>
    public void DoubleScoreRV() => Orvane.ShowRewardedVideo(m_DoubleScoreCallBack, DoubleScorePlacement);

    /// <summary>Applies the doubling when the video was watched; a failed video leaves the offer open.</summary>
    public void DoubleScoreCallBack(bool complete)
    {
        // The video's result can come after this screen is gone; then neither the multiplier nor
        // the gems change.
        if (!IsAlive) return;
        if (complete)
        {
            var flags = ABManager.Instance;
            var score = ScoreManager.Instance;
            if (flags.GlassEnding)
            {
                score.m_bonusMultiplier = 2;
                // An ending multiplier of 3 shows "x6", in step with the total, where the 3
                // multiplies a product that already holds the bonus of 2.
                Set(ExtraBonusText, "x" + (EndingMultiply() * 2f).ToString(CultureInfo.InvariantCulture));
            }
            else if (flags.ScoringScreenWithCurrency)
            {
                var currency = CurrencyManager.Instance;
                // Read before adding, since the same amount is needed again below. If 10 gems
                // become 20, 5 enemies at power 3 go from 65 to 5 * (3 + 20) = 115: the gems
                // double, not the whole score.
                int amount = currency.currentCurrency;
                currency.AddCurrency(amount, true);
                Set(ExtraBonusText, "+" + Number(currency.currentCurrency));
                // The second argument is capped at 20: 7 gems pass 7, 300 gems pass 20.
                currency.GetMultiCurrency(amount, Math.Min(20, amount), null);
            }
            else
            {
                score.m_bonusMultiplier = 2;
                Set(ExtraBonusText, "x2");
            }
            // Must follow the branches, because currentScore is computed from the values they have
            // just changed.
            Set(TotalScoreText, Number(score.currentScore));
            PulseRewardTexts?.Invoke();
        }
        // Hiding the button after a reward keeps a second press from adding the gems again.
        RVButton?.SetActive(!complete);
    }

    /// <summary>The way on, to the leaderboard.</summary>
    public void ContinueButton() => IRunEnding.Find()?.ShowLeaderboard();

    /// <summary>
    /// Falls back to 1 when there is no ending, as currentScore does, so the text and the total use
    /// the same factor.
    /// </summary>
    static float EndingMultiply() => IRunEnding.Find()?.EndingMultiply ?? 1f;

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
