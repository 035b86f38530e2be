/*
 * Checks what the player hears and feels while a gun fires, using the recorded headless audio and
 * haptics. Only a held gun raises onShot, plays the shot sound and buzzes; the construction
 * preview fires bullets without any of it. Tests of a held gun set m_IsHeld before Restart, so
 * that the new firing loop runs as held from its first step.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Tests.Weapon.Graph;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class HeldFeedbackTests
{
    /// <summary>
    /// Read anew on each use and not cached, so a recorder replaced along with the host is still
    /// the one asked.
    /// </summary>
    static RecordedHaptics Haptics => PlatformServices.HeadlessHaptics;

    [Fact]
    public void ConstructionPreview_FiresSilently()
    {
        using var host = new HeadlessHost(1f / 60f);
        SoundManager.Create();
        var rig = FiringRig.WorkedExample(host, out var x);
        int shots = 0;
        rig.Gun.onShot.AddListener(() => shots++);
        rig.Watch(x.Joint(0));

        rig.Restart();
        rig.Run(60);

        // Shows that bullets did leave the gun, so the zeros below mean silence and not an idle
        // gun.
        Assert.NotEmpty(rig.FiredOn(0));
        Assert.Equal(0, shots);
        Assert.Equal(0, PlatformServices.HeadlessAudio.PlayCount("Shot"));
        Assert.Equal(0, Haptics.Count(HapticKind.Pattern));
    }

    [Fact]
    public void HeldGun_RaisesOnShotPerBurstStep_PlaysShotAtALowPitch()
    {
        using var host = new HeadlessHost(1f / 60f);
        SoundManager.Create();
        var rig = FiringRig.WorkedExample(host, out _);
        rig.Gun.m_IsHeld = true;
        int shots = 0;
        rig.Gun.onShot.AddListener(() => shots++);

        rig.Restart();
        // Steps fall on frames 0, 10, 20, 30, 40 and 50. A 60th frame would add a seventh.
        rig.Run(59);

        // Six burst steps in a second of 3 cycles with two steps each.
        Assert.Equal(6, shots);
        var plays = PlatformServices.HeadlessAudio.Events.FindAll(e => e.Kind == AudioEventKind.Play && e.Source == "Shot");
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(plays);
        Assert.All(plays, e => Assert.InRange(e.Pitch, 0.47f, 0.55f));
    }

    // 30 ms of buzz every 1000, 500, 333 or 250 ms by burst depth, capped at 4.
    [Theory]
    [InlineData(1, 970)]
    [InlineData(2, 470)]
    [InlineData(3, 303)]
    [InlineData(4, 220)]
    [InlineData(7, 220)]
    public void HeldGun_BuzzesInTheRhythmOfItsBurstDepth_StopsAfterTheLastCycle(int burstDepth, long pause)
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.m_IsHeld = true;
        // Sets the depth directly instead of chaining parts, and before Restart, so the loop
        // begins with it.
        rig.Gun.m_BurstsPerShot = burstDepth;

        rig.Restart();
        host.RunFrames(5);
        var pattern = Haptics.Calls.FindLast(c => c.Kind == HapticKind.Pattern);
        // The entries are wait, buzz, pause in milliseconds. Depth 3 gives 1000 / 3 = 333, less 30
        // of buzz, so 303; depth 7 is treated as 4 and gives 250 - 30 = 220.
        Assert.Equal([0L, 30L, pause], pattern.Pattern!);
        // Repeats from the entry at index 1, the buzz, so the leading zero is used only once.
        Assert.Equal(1, pattern.Repeat);
        Assert.True(Haptics.PatternRunning);

        rig.Gun.SetShooting(false);
        // A cycle lasts 20 frames at 3 per second, so 30 frames let the begun one finish and end
        // the buzz.
        host.RunFrames(30);
        Assert.False(Haptics.PatternRunning);
    }

    [Fact]
    public void HeldGun_WithVibrationOff_DoesNotBuzz()
    {
        using var host = new HeadlessHost(1f / 60f);
        VibrationManager.SetEnabledState(false);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.m_IsHeld = true;

        rig.Restart();
        host.RunFrames(30);

        Assert.Equal(0, Haptics.Count(HapticKind.Pattern));
    }

    // Sent to the background mid-burst: no frame runs to end the loop, so the buzz stops at once.
    [Fact]
    public void HeldGun_PausedByTheHost_CancelsItsBuzzAtOnce()
    {
        using var host = new HeadlessHost(1f / 60f);
        var rig = FiringRig.SingleJoint(host);
        rig.Gun.m_IsHeld = true;
        rig.Restart();
        host.RunFrames(5);
        Assert.True(Haptics.PatternRunning);

        host.SetPaused(true);

        // No step runs after SetPaused, so the cancel has to come from the pause itself.
        Assert.False(Haptics.PatternRunning);
        // Being the last call, the cancel was not followed by a new pattern.
        Assert.Equal(HapticKind.Cancel, Haptics.Calls[^1].Kind);
    }
}
