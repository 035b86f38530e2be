namespace Muzzlecraft.Run;

/// <summary>
/// What the run director needs of the level chest that closes a level: it registers itself with
/// the currency manager when created, becomes a target after the last wave and tells when its
/// opening has played out.
/// </summary>
public interface ILevelChest
{
    /// <summary>The chest can be shot.</summary>
    bool shootEnabled { get; set; }

    /// <summary>The chest's opening (or its timeout) has played out.</summary>
    bool animComplete { get; }

    /// <summary>Shows that the chest is now a target.</summary>
    void ReadyAnim();

    /// <summary>Starts the time the player has to shoot it open.</summary>
    void StartTimeoutCountdown();
}
