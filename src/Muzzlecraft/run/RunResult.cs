using System.Globalization;

namespace Muzzlecraft.Run;

/// <summary>
/// What one run came to: the level played, win or loss, game seconds, kills, score, gems, the gun's
/// rate of fire, whether the rig was caught and came back on the revive, and whether the level was
/// a winstreak breaker.
/// </summary>
public readonly record struct RunResult(int Level, bool Won, float Seconds, int Kills, int Score, int Gems, float RateOfFire = 0f,
    bool Revived = false, bool Breaker = false)
{
    /// <summary>One line, the same for the same run: <c>level 3 win 41.27 s kills 58 score 1740 gems 6</c>.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level} {(Won ? "win" : "loss")} {Seconds:0.00} s kills {Kills} score {Score} gems {Gems}");
}
