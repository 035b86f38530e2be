namespace Muzzlecraft.Run;

/// <summary>The names a chest's animators answer to: the chest's bools and hit state, the reward gem's bool.</summary>
public static class ChestAnimator
{
    /// <summary>Chest bool: the chest is a target (it rattles and glows).</summary>
    public const string ReadyToOpen = "ReadyToOpen";
    /// <summary>Chest bool: the lid swings open and the opening's events follow.</summary>
    public const string ChestOpens = "ChestOpens";
    /// <summary>Chest state played from its start on every counted hit.</summary>
    public const string ChestHit = "ChestHit";
    /// <summary>Gem bool: the reward gem rises out of the open chest.</summary>
    public const string RewardRises = "RewardRises";
}
