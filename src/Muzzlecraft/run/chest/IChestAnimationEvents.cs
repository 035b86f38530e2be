namespace Muzzlecraft.Run;

/// <summary>
/// What a chest's opening clip raises on the chest it plays on: the reward rises out of it, then
/// the opening is over. The level chest and the glass ending's chest share the clip.
/// </summary>
public interface IChestAnimationEvents
{
    /// <summary>The lid is open: the reward shows and is paid.</summary>
    void ShowGem();

    /// <summary>The opening has played out.</summary>
    void EndAnim();
}
