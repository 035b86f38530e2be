/*
 * Takes the chest through its opening: the stage readies it on placement, the rig's arrival opens
 * it, then the gem event pays out and the end event asks the director for the win.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Currency;

namespace Muzzlecraft.Run;

/// <summary>The glass ending chest's animators and the events its opening raises: the gems, then the win.</summary>
public sealed class GlassEndingChestAnimHandler : Component, IChestAnimationEvents
{
    public Animator? m_chestAnimator;
    public Animator? m_gemAnimator;

    public void ReadyAnim() => m_chestAnimator?.SetBool(ChestAnimator.ReadyToOpen, true);

    public void OpenAnim()
    {
        m_chestAnimator?.SetBool(ChestAnimator.ChestOpens, true);
        SoundManager.PlaySound(SoundManager.Sound.ChestOpen);
    }

    public void ShowGem()
    {
        m_gemAnimator?.SetBool(ChestAnimator.RewardRises, true);
        m_chestAnimator?.SetBool(ChestAnimator.ReadyToOpen, false);
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        SoundManager.PlaySound(SoundManager.Sound.BigGemCollect);
        var currency = CurrencyManager.Instance;
        // Read before GetChestGem, since the payout is the change in balance: 120 before and 125
        // after make a burst of 5.
        int before = currency.currentCurrency;
        currency.GetChestGem();
        int gems = currency.currentCurrency - before;
        Log.Info($"Glass ending chest: opened, {gems} gems");
        ChestGemBurst.Play(Transform.Position, gems);
    }

    /// <summary>
    /// The route stops without a win when the stage has a GlassEndingHandler, so a ride that
    /// reaches the chest relies on this call.
    /// </summary>
    public void EndAnim() => ShooterDirector.Instance?.ForceWinScreen();
}
