/*
 * Measures the managed memory that firing allocates once pools and buffers have filled. WallRange
 * sets up silent audio, the bullet manager and a wall that ends each flight, so bullets are reused
 * instead of piling up. The first test demands zero bytes from a continuously firing gun. The
 * second allows single shots as much as RoutineProbe needs to start the same number of empty
 * coroutines. Both run the measured work once beforehand, since first-time allocations would
 * otherwise be counted.
 */
using System.Collections;
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class FiringAllocationTests
{
    /// <summary>Plays nothing and keeps nothing, unlike the recording headless audio.</summary>
    sealed class SilentAudio : IAudioBackend
    {
        /// <summary>
        /// Incremented before use, so voices are numbered from 1 and each gets its own number.
        /// </summary>
        int m_Next;
        public int OpenVoice(string sourceName) => ++m_Next;
        public void CloseVoice(int voice) { }
        public void Play(int voice, AudioClip clip, float pitch, float volume, bool loop) { }
        public void Stop(int voice) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
    }

    /// <summary>Starts routines that end at once: what the engine itself allocates per routine.</summary>
    sealed class RoutineProbe : Component
    {
        sealed class Done : IEnumerator
        {
            public object? Current => null;
            public bool MoveNext() => false;
            public void Reset() { }
        }

        /// <summary>
        /// One shared instance is enough because Done keeps no state and ends on its first
        /// MoveNext. It also keeps the enumerator's own allocation out of the measurement.
        /// </summary>
        static readonly Done s_Done = new();

        public void StartMany(int count)
        {
            for (int i = 0; i < count; i++) StartCoroutine(s_Done);
        }
    }

    // Real bullets, flying into a wall where they go back to their pools.
    static void WallRange()
    {
        // Set before SoundManager.Create, so the manager starts out with the silent backend.
        PlatformServices.Audio = new SilentAudio();
        SoundManager.Create();
        BulletPhysics.ApplyLayerRules();
        BulletManagerTemplate.Create();
        var wall = new GameObject("Wall") { Layer = Layers.World };
        wall.Transform.Position = new Vector3(0, 0, 600f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2000f, 4f);
    }

    // Released and pressed again every half second too (the barrel runs down and up again): a press starts no new loop.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void HeldGunFiringIntoAWall_SteadyStateDoesNotAllocate(bool held, bool machinegun, bool pressedAgain)
    {
        using var host = new HeadlessHost(1f / 60f);
        WallRange();
        var gun = TestParts.Gun(2, shotsPerSecond: 6f);
        var x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        var charger = TestParts.Part(1, add: 1, at: new Vector3(0, 0, -20), charging: true);
        TestParts.Drop(charger, x.Joint(1));
        gun.m_IsHeld = held;
        if (machinegun) gun.EnableMachinegunMode();
        // Off and on again starts a fresh loop with the held and machinegun settings above; a
        // plain true would leave a running loop as it is.
        gun.SetShooting(false);
        gun.SetShooting(true);

        void Fire(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // At 60 frames per second this repeats every half second: released on frame 0,
                // pressed on frame 12, so 12 frames up and 18 down.
                if (pressedAgain && frame % 30 == 0) gun.SetShooting(false);
                if (pressedAgain && frame % 30 == 12) gun.SetShooting(true);
                host.Step();
            }
        }
        // Four seconds of warm-up. It is a whole number of 30-frame press cycles, so the measured
        // run starts at the same point of the rhythm.
        Fire(240);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => Fire(300)));
    }
    [Fact]
    public void QueuedBursts_SteadyState_AllocateNoMoreThanTheirRoutineHandles()
    {
        using var host = new HeadlessHost(1f / 60f);
        WallRange();
        var gun = TestParts.Gun(1);
        var x = TestParts.Part(2, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        // Stops the automatic loop, so that the only bursts are those from the Shot calls below.
        gun.SetShooting(false);
        gun.MinDelay = 1f / 60f;
        const int shots = 50;
        const int burstsPerShot = 2; // one per free joint of x

        var probe = new GameObject("Probe").AddComponent<RoutineProbe>();
        // The first batch lets the host's routine storage grow, and the step ends those routines.
        // The second batch then shows only the cost per routine.
        probe.StartMany(shots * burstsPerShot);
        host.Step();
        long probeBefore = GC.GetAllocatedBytesForCurrentThread();
        probe.StartMany(shots * burstsPerShot);
        long handles = GC.GetAllocatedBytesForCurrentThread() - probeBefore;
        host.Step();

        // Same shots as the measured loop, run first to fill the pools.
        for (int i = 0; i < shots; i++)
        {
            gun.Shot();
            host.RunFrames(6);
        }
        int fired = 0;
        // The listener is added before the first reading, so its own allocation is not counted.
        x.onShot.AddListener(() => fired++);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < shots; i++)
        {
            gun.Shot();
            host.RunFrames(6);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 50 shots of 2 bursts with 2 steps each make 200. A lower count would mean that the
        // memory figure came from bursts cut short.
        Assert.Equal(shots * burstsPerShot * 2, fired); // every burst ran in full: 1 + 1 bullets
        // Guards the comparison below against a probe that measured nothing.
        Assert.True(handles > 0);
        Assert.True(allocated <= handles, $"{shots * burstsPerShot} queued bursts allocated {allocated} bytes; their routine handles take {handles}");
    }
}
