using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;

namespace Muzzlecraft.Run;

/// <summary>
/// The bot playing on from the saved progress the way a player does, level after level, losses
/// and all, until a last level is won. Each run left is one <see cref="Attempt"/>.
/// </summary>
public static class CampaignSession
{
    /// <summary>One run of the campaign: which try at its level it was, what it came to, and the wallet after it.</summary>
    public readonly record struct Attempt(int Number, RunResult Run, int Wallet)
    {
        /// <summary><c>campaign level 3 attempt 1 win 41.27 s kills 58 score 1740 gems 6 wallet 120 rate 4.5 revived 0 breaker 0</c>.</summary>
        public string ToLine() => string.Create(CultureInfo.InvariantCulture,
            $"campaign level {Run.Level} attempt {Number} {(Run.Won ? "win" : "loss")} {Run.Seconds:0.00} s kills {Run.Kills} score {Run.Score} gems {Run.Gems} wallet {Wallet} rate {Run.RateOfFire:0.0} revived {(Run.Revived ? 1 : 0)} breaker {(Run.Breaker ? 1 : 0)}");
    }

    /// <summary>A level lost this many times in a row ends the campaign: the bot is stuck.</summary>
    public const int MaxAttemptsPerLevel = 6;

    /// <summary>
    /// Plays until <paramref name="lastLevel"/> is won, a level has been lost
    /// <see cref="MaxAttemptsPerLevel"/> times, or a run does not end; <paramref name="onAttempt"/>
    /// hears each run as it is left. The reason it stopped is returned.
    /// </summary>
    public static string Play(HeadlessHost host, int lastLevel, Action<Attempt> onAttempt, int maxFramesPerRun = AutoplaySession.DefaultMaxFrames)
    {
        int level = -1, number = 0;
        while (true)
        {
            var run = AutoplaySession.PlayOneRun(host, maxFramesPerRun);
            if (run == null) return $"no run ended within {maxFramesPerRun} frames at level {LevelManager.CurrentLevel}";
            var r = run.Value;
            number = r.Level == level ? number + 1 : 1;
            level = r.Level;
            onAttempt(new Attempt(number, r, CurrencyManager.Instance.totalCurrency));
            if (r.Won && r.Level >= lastLevel) return $"level {r.Level} won";
            if (!r.Won && number >= MaxAttemptsPerLevel) return $"level {r.Level} lost {number} times in a row";
        }
    }
}
