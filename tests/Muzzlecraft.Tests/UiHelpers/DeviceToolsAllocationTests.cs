/*
 * Measures that the device tools, the frame rate overlay, the decorative movers and sound playback
 * allocate nothing in a running frame. The scene is built on a 60 Hz host with a quiet audio
 * backend, then Frames plays two sounds per step, first to warm up and then under AllocationMeter.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.UiHelpers;

public class DeviceToolsAllocationTests
{
    // The headless audio records every call; this one only keeps what a mixer would.
    sealed class QuietAudio : IAudioBackend
    {
        /// <summary>
        /// Indexed by voice number. Numbers start at 1, because OpenVoice increments first, so
        /// there is room up to voice 63.
        /// </summary>
        readonly bool[] m_Playing = new bool[64];
        int m_Next;
        public int OpenVoice(string sourceName) => ++m_Next;
        public void CloseVoice(int voice) { }
        /// <summary>
        /// A voice counts as playing until Stop is called; it does not run out by itself.
        /// </summary>
        public void Play(int voice, AudioClip clip, float pitch, float volume, bool loop) => m_Playing[voice] = true;
        public void Stop(int voice) => m_Playing[voice] = false;
        public void SetPitch(int voice, float pitch) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => m_Playing[voice];
    }

    [Fact]
    public void RunningToolsMoversAndSounds_DoNotAllocate()
    {
        using var host = new HeadlessHost(1f / 60f);
        // Set before SoundManager.Create, so the voices the manager opens belong to this backend.
        PlatformServices.Audio = new QuietAudio();
        DeviceTools.Create();
        GameObject.Instantiate(FrameRateOverlay.Template);
        SoundManager.Create();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("deco" + i);
            go.AddComponent<Rotate>().eulerAngles = new Vector3(0f, 90f, 0f);
            go.GetComponent<Rotate>()!.speed = 1f;
            go.AddComponent<RandomConstantRotator>();
            var bob = go.AddComponent<MoveSinus>();
            // The mover bobs its own object, which the two rotators turn at the same time.
            bob.target = go.Transform;
        }
        var debug = new GameObject("debug").AddComponent<Text>();
        // The quality manager must exist by now, and it gets a text so that its debug output has
        // somewhere to go.
        QualityManager.Instance!.m_DebugText = debug;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                SoundManager.PlaySound(SoundManager.Sound.Shot, 0.5f);
                SoundManager.PlaySound(SoundManager.Sound.Impact);
                host.Step();
            }
        }

        // Three seconds of warm-up at 60 Hz; the measured run is five.
        Frames(180);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => Frames(300)));
    }
}
