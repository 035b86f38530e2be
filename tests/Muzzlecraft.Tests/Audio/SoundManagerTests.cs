/*
 * Checks SoundManager through the recorded events of the headless audio device: how soon a kind
 * may restart, how the sound switch and the laser pair behave, and which sounds survive a damaged
 * sound bank. A test opens a HeadlessHost, creates the manager, drives it with static calls and
 * moves time on with the host's steps. Results are read back as play counts, looked up by the
 * Sound name, or from the manager's sources. The manager and the recorder are reached through
 * statics, so a host has to be in place before Create, and a changed sound bank before both.
 */
using Muzzlecraft.Tests.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Tests.Localization;
using Sound = Muzzlecraft.Meta.Audio.SoundManager.Sound;

namespace Muzzlecraft.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// Looked up on each use instead of being kept in a field, so a test reads whichever recorder
    /// is in place at that moment.
    /// </summary>
    static HeadlessAudio Audio => PlatformServices.HeadlessAudio;

    /// <summary>
    /// Keeps the recorded order, so a test can check that a stop came before a play. The "or" joins
    /// the two kinds inside one pattern, so the source check applies to both of them.
    /// </summary>
    static List<AudioEventKind> CallsOn(string source)
    {
        var list = new List<AudioEventKind>();
        foreach (var e in Audio.Events)
            if (e.Source == source && e.Kind is AudioEventKind.Play or AudioEventKind.Stop) list.Add(e.Kind);
        return list;
    }

    /// <summary>
    /// Supplies the theory's cases from the sound bank itself, since no manager exists yet when the
    /// cases are collected. Kinds with an interval of zero are left out: they have no frame that
    /// lies inside the interval. The bank is indexed by the enum's number.
    /// </summary>
    public static TheoryData<Sound> KindsWithInterval()
    {
        var data = new TheoryData<Sound>();
        foreach (var s in Enum.GetValues<Sound>())
            if (SoundBank.Load()[(int)s].MinimalInterval > 0f) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsWithInterval))]
    public void PlaySound_InsideMinimalIntervalIsDropped_AtItRestarts(Sound sound)
    {
        // The 0.01 s step is what the count of inside frames below is based on, so the two have to
        // change together.
        using var host = new HeadlessHost(0.01f);
        var player = SoundManager.Create();
        float interval = player.minimalIntervals[(int)sound];
        string name = sound.ToString();

        // Moves the clock off zero, so the first play is not judged at the very start of time.
        host.RunFor(0.3f);
        SoundManager.PlaySound(sound);
        Assert.Equal(1, Audio.PlayCount(name));

        // Every frame strictly inside the interval drops the call.
        int inside = (int)MathF.Round(interval / 0.01f) - 1;
        // With an interval of 0.05 s, for example, inside is 5 - 1 = 4: the loop's calls come 0.01
        // to 0.04 s after the first play, and the step after the loop reaches 0.05 s. Rounding
        // keeps a quotient such as 4.9999 from losing a frame.
        for (int i = 0; i < inside; i++)
        {
            host.Step();
            SoundManager.PlaySound(sound);
        }
        Assert.Equal(1, Audio.PlayCount(name));

        host.Step();
        SoundManager.PlaySound(sound);
        Assert.Equal(2, Audio.PlayCount(name));
        // The restart stops the source first, so the clip starts from its beginning.
        var calls = CallsOn(name);
        // Looks at the last two calls alone, so whatever the first play recorded does not matter.
        Assert.Equal([AudioEventKind.Stop, AudioEventKind.Play], calls[^2..]);
    }

    /// <summary>
    /// The three calls share one frame. Impact must not be held back by Shot's interval, nor reset
    /// it: the second Shot is still dropped.
    /// </summary>
    [Fact]
    public void PlaySound_KindsKeepSeparateIntervals()
    {
        using var host = new HeadlessHost();
        SoundManager.Create();
        host.RunFrames(5);

        SoundManager.PlaySound(Sound.Shot);
        SoundManager.PlaySound(Sound.Impact);
        SoundManager.PlaySound(Sound.Shot);

        Assert.Equal(1, Audio.PlayCount("Shot"));
        Assert.Equal(1, Audio.PlayCount("Impact"));
    }

    /// <summary>
    /// The call comes one step after creation, far less than the interval of a second or more. It
    /// passes only if a kind that has not played yet is not treated as just played.
    /// </summary>
    [Fact]
    public void PlaySound_LongIntervalKindPlaysOnItsFirstCall()
    {
        using var host = new HeadlessHost();
        var player = SoundManager.Create();
        // Guards the premise: with a short interval in the bank, the test would prove nothing.
        Assert.True(player.minimalIntervals[(int)Sound.Death] >= 1f);

        host.Step();
        SoundManager.PlaySound(Sound.Death);

        Assert.Equal(1, Audio.PlayCount("Death"));
    }

    /// <summary>
    /// The second call names no pitch, yet its play is recorded at 0.5, so a pitch once given holds
    /// for later plays of that kind.
    /// </summary>
    [Fact]
    public void PlaySound_GivenPitchStaysOnTheSource()
    {
        using var host = new HeadlessHost();
        SoundManager.Create();

        SoundManager.PlaySound(Sound.Shot, 0.5f);
        // Outlasts Shot's minimal interval; otherwise the second call would be dropped and one
        // play recorded.
        host.RunFor(0.5f);
        SoundManager.PlaySound(Sound.Shot);

        var plays = Audio.Events.FindAll(e => e.Source == "Shot" && e.Kind == AudioEventKind.Play);
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.Equal(0.5f, p.Pitch));
    }

    /// <summary>
    /// Switching off blocks new commands and does not silence what is playing. StopSound is ignored
    /// too, so Leaderboard must still be running after 0.6 s, and the same call works once the
    /// switch is back on.
    /// </summary>
    [Fact]
    public void SoundOff_KeepsPlayingSoundsAndIgnoresPlayStopAndLaser()
    {
        using var host = new HeadlessHost();
        SoundManager.Create();
        SoundManager.PlaySound(Sound.Leaderboard);
        host.Step();

        SoundManager.SetEnabled(false);
        host.RunFor(0.6f);
        SoundManager.StopSound(Sound.Leaderboard);
        SoundManager.PlaySound(Sound.Click);
        SoundManager.PlayLaser(true);

        Assert.True(SoundManager.SourceOf(Sound.Leaderboard)!.IsPlaying);
        Assert.Equal(0, Audio.PlayCount("Click"));
        Assert.Equal(0, Audio.PlayCount("LaserStart"));
        Assert.False(SoundManager.IsPlayingLaser);

        SoundManager.SetEnabled(true);
        SoundManager.StopSound(Sound.Leaderboard);
        Assert.False(SoundManager.SourceOf(Sound.Leaderboard)!.IsPlaying);
    }

    /// <summary>
    /// The second PlayLaser(true) is ignored while the laser is on, so the start clip is recorded
    /// once. The loop waits until that clip has run out.
    /// </summary>
    [Fact]
    public void PlayLaser_StartsLoopAfterStartClipOnceAndStopsBoth()
    {
        using var host = new HeadlessHost(0.01f);
        SoundManager.Create();
        var start = SoundManager.SourceOf(Sound.LaserStart)!;
        var loop = SoundManager.SourceOf(Sound.LaserLoop)!;

        SoundManager.PlayLaser(true);
        SoundManager.PlayLaser(true);
        Assert.Equal(1, Audio.PlayCount("LaserStart"));
        Assert.Equal(0, Audio.PlayCount("LaserLoop"));

        // The extra 0.02 s is two frames, room for the hand-over from the start clip to the loop.
        host.RunFor(start.Clip!.Length + 0.02f);
        Assert.Equal(1, Audio.PlayCount("LaserLoop"));
        Assert.True(loop.Loop);
        host.RunFor(2f);
        Assert.True(loop.IsPlaying);

        SoundManager.PlayLaser(false);
        Assert.False(loop.IsPlaying);
        Assert.False(start.IsPlaying);
        Assert.False(SoundManager.IsPlayingLaser);
    }

    /// <summary>
    /// Stopping must also cancel the pending hand-over. The further second gives a forgotten one
    /// time to show up as a LaserLoop play.
    /// </summary>
    [Fact]
    public void PlayLaser_StoppedBeforeTheLoopBeginsNeverStartsIt()
    {
        using var host = new HeadlessHost(0.01f);
        SoundManager.Create();
        SoundManager.PlayLaser(true);
        host.RunFor(0.05f);
        SoundManager.PlayLaser(false);
        host.RunFor(1f);
        Assert.Equal(0, Audio.PlayCount("LaserLoop"));
    }

    [Fact]
    public void ShippedSoundBank_HasARecipeForEveryKind()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var player = SoundManager.Create();

        // A missing or bad recipe would be logged and replaced by a playable clip, so the error
        // count is what shows that the bank itself is complete.
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(SoundManager.SoundCount, player.sources.Length);
        foreach (var s in Enum.GetValues<Sound>())
        {
            var clip = player.sources[(int)s].Clip!;
            Assert.True(clip.Length > 0.01f, $"{s} is silent");
            // Length alone would pass a clip full of near-zero samples, so one sample has to
            // exceed 0.1 in size.
            Assert.Contains(clip.Samples, v => MathF.Abs(v) > 0.1f);
        }
    }

    /// <summary>
    /// Covers JSON that breaks off midway, a sound name that is not in the enum and, for null, a
    /// missing file. None may stop Create or leave Explosion without a clip to play.
    /// </summary>
    [Theory]
    [InlineData("{ \"sounds\": [ { \"sound\": \"Shot\", \"layers\": [ ")]
    [InlineData("{ \"sounds\": [ { \"sound\": \"Nope\" } ] }")]
    [InlineData(null)]
    public void DamagedSoundBank_LogsAndEveryKindStillPlays(string? json)
    {
        using var content = new ContentCopy();
        if (json != null) content.Write(SoundBank.ContentPath, json);
        else content.Delete(SoundBank.ContentPath);
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        SoundManager.Create();
        Assert.True(log.ErrorCount >= 1);

        SoundManager.PlaySound(Sound.Explosion);
        Assert.Equal(1, Audio.PlayCount("Explosion"));
    }

    // One bad layer spoils only its own sound: a beep stands in for it, every other kind keeps its recipe.
    [Theory]
    [InlineData("\"duration\": 0.07, \"volume\": 0.7, \"decay\": 40", "\"duration\": 0.07, \"start\": -1, \"volume\": 0.7, \"decay\": 40")]
    [InlineData("\"duration\": 0.07, \"volume\": 0.7, \"decay\": 40", "\"duration\": 1e400, \"volume\": 0.7, \"decay\": 40")]
    [InlineData("\"wave\": \"Noise\", \"from\": 9000", "\"wave\": \"Hum\", \"from\": 9000")]
    public void OneBadLayer_SpoilsOnlyItsOwnSound(string good, string bad)
    {
        // The edits give a layer of Shot a negative start, a duration too large for a double, or
        // an unknown wave name.
        using var content = new ContentCopy();
        var bank = File.ReadAllText(content.PathOf(SoundBank.ContentPath));
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded bank would be loaded undamaged.
        Assert.Contains(good, bank);
        content.Write(SoundBank.ContentPath, bank.Replace(good, bad));
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var player = SoundManager.Create();

        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("Shot", log.Lines[0].Line);
        // The lengths tell recipe from beep: Explosion keeps more than 0.5 s, while Shot has
        // shrunk to less than 0.1 s.
        Assert.True(player.sources[(int)Sound.Explosion].Clip!.Length > 0.5f);
        Assert.True(player.sources[(int)Sound.Shot].Clip!.Length < 0.1f);
    }
}
