/*
 * Checks audio playback on the silent backend, where time moves only when a test steps or runs the
 * host. The playback tests open a HeadlessHost with a fixed frame length, start clips, advance the
 * host and then read IsPlaying or the recorded events. The host is opened before the backend is
 * used, because platform services are renewed with each host. The SoundSynth test needs no host,
 * since it only renders samples.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Platform;

public class AudioSourceTests
{
    /// <summary>
    /// The array length is seconds times 1000, cut to an int, so 0.5 s gives 500 zero samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    static AudioSource Source(string name, AudioClip clip)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void AudioSource_RecordsPlayPitchAndStopAndEndsWithItsClip()
    {
        using var host = new HeadlessHost(0.05f);
        var shot = Source("Shot", Clip("shot", 0.5f));
        var audio = PlatformServices.HeadlessAudio;

        shot.Pitch = 2f;
        shot.Play();
        Assert.True(shot.IsPlaying);
        host.RunFor(0.2f);
        Assert.True(shot.IsPlaying);
        host.RunFor(0.05f); // 0.5 s at double speed is over after 0.25 s
        Assert.False(shot.IsPlaying);

        shot.Play();
        // A pitch change during playback is an event of its own. The one made before the first
        // Play shows up only as the 2f inside that Play event.
        shot.Pitch = 0.5f;
        shot.Stop();

        var kinds = audio.Events.ConvertAll(e => (e.Kind, e.Source, e.Pitch));
        Assert.Equal(new[]
        {
            (AudioEventKind.Play, "Shot", 2f),
            (AudioEventKind.Play, "Shot", 2f),
            (AudioEventKind.Pitch, "Shot", 0.5f),
            (AudioEventKind.Stop, "Shot", 0.5f),
        }, kinds);
        Assert.False(shot.IsPlaying);
    }

    [Fact]
    public void PlayDelayed_StartsAfterRealSecondsEvenWhenPaused()
    {
        using var host = new HeadlessHost(0.1f);
        var start = Source("LaserStart", Clip("laserStart", 0.4f));
        var loop = Source("LaserLoop", Clip("laserLoop", 1f));
        loop.Loop = true;
        var audio = PlatformServices.HeadlessAudio;
        host.Step();
        Time.TimeScale = 0f;

        start.Play();
        loop.PlayDelayed(start.Clip!.Length);
        Assert.True(loop.IsPlaying); // waiting counts as playing
        // The delay is 0.4 s, or four frames of 0.1 s: three frames must not start the loop and
        // the fourth must. Time scale is zero, so scaled time would never get there.
        host.RunFrames(3);
        Assert.Equal(0, audio.PlayCount("LaserLoop"));
        host.Step();
        Assert.Equal(1, audio.PlayCount("LaserLoop"));
        // One frame before the pause and four after it make 0.5 s of real time.
        Assert.Equal(0.5f, audio.Events[^1].RealTime, 3);
        // Three seconds outlast the 1 s clip, so only looping keeps it playing.
        host.RunFor(3f);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void Stop_CancelsADelayedPlay()
    {
        using var host = new HeadlessHost(0.1f);
        var s = Source("Leaderboard", Clip("leaderboard", 1f));
        s.PlayDelayed(0.3f);
        host.Step();
        s.Stop();
        host.RunFor(1f);
        Assert.Equal(0, PlatformServices.HeadlessAudio.PlayCount("Leaderboard"));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void SoundSynth_RendersDistinctDeterministicClips()
    {
        var pop = new SoundRecipe("Pop", [new SoundLayer(Waveform.Sine, 800f, 200f, 0.12f, Decay: 20f)]);
        var boom = new SoundRecipe("Boom", [
            new SoundLayer(Waveform.Noise, 3000f, 400f, 0.6f, Decay: 5f),
            new SoundLayer(Waveform.Sine, 90f, 40f, 0.5f, Start: 0.02f),
        ]);

        var a = SoundSynth.Render(pop);
        var b = SoundSynth.Render(boom);
        var again = SoundSynth.Render(boom);

        Assert.Equal(0.12f, a.Length, 2);
        // The sine layer ends at 0.02 + 0.5 = 0.52 s, so the longer noise layer sets the length.
        Assert.Equal(0.6f, b.Length, 2);
        Assert.Equal(b.Samples, again.Samples);
        float peak = 0f;
        foreach (var v in b.Samples) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.Equal(0.8f, peak, 3);
        Assert.Equal(0f, b.Samples[^1], 2); // the tail is faded, no click at the cut
    }

    [Fact]
    public void SilentBackendWithoutARecord_StillPlaysAndEndsClips_ButKeepsNoCalls()
    {
        using var host = new HeadlessHost(0.05f);
        var silent = new HeadlessAudio { KeepsRecord = false };
        int voice = silent.OpenVoice("Shot");

        silent.Play(voice, Clip("shot", 0.2f), 1f, 1f, loop: false);
        Assert.True(silent.IsPlaying(voice));
        silent.SetPitch(voice, 2f);
        // At normal pitch the 0.2 s clip would outlast these 0.15 s; it ends because the
        // unrecorded pitch change still took effect.
        host.RunFor(0.15f);

        Assert.False(silent.IsPlaying(voice));
        Assert.Empty(silent.Events);
    }
}
