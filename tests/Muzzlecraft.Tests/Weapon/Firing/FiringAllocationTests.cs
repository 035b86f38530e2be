using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Tests.Weapon.Graph;

namespace Muzzlecraft.Tests.Weapon.Firing;

public class FiringAllocationTests
{
    /// <summary>Plays nothing and keeps nothing, unlike the recording headless audio.</summary>
    sealed class SilentAudio : IAudioBackend
    {
        int m_Next;
        public int OpenVoice(string sourceName) => ++m_Next;
        public void CloseVoice(int voice) { }
        public void Play(int voice, AudioClip clip, float pitch, float volume, bool loop) { }
        public void Stop(int voice) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void HeldGunFiringIntoAWall_SteadyStateDoesNotAllocate(bool held, bool machinegun)
    {
        using var host = new HeadlessHost(1f / 60f);
        PlatformServices.Audio = new SilentAudio();
        SoundManager.Create();
        BulletPhysics.ApplyLayerRules();
        BulletManagerTemplate.Create();
        var wall = new GameObject("Wall") { Layer = Layers.World };
        wall.Transform.Position = new Vector3(0, 0, 600f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2000f, 4f);
        var gun = TestParts.Gun(2, shotsPerSecond: 6f);
        var x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        var charger = TestParts.Part(1, add: 1, at: new Vector3(0, 0, -20), charging: true);
        TestParts.Drop(charger, x.Joint(1));
        gun.m_IsHeld = held;
        if (machinegun) gun.EnableMachinegunMode();
        gun.SetShooting(false);
        gun.SetShooting(true);

        host.RunFrames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
