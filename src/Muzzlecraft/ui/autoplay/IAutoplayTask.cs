namespace Muzzlecraft.UI;

/// <summary>
/// Something a screen lets the autoplay bot do there besides pressing marked buttons (build a
/// gun, aim and fire). Each frame the bot asks its tasks in order; a task that answers true has
/// used the pointer this frame, and the bot presses no button.
/// </summary>
public interface IAutoplayTask
{
    bool Act(AutoplayBot bot);
}
