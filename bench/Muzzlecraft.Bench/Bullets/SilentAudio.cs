using Muzzlecraft.Engine;

namespace Muzzlecraft.Bench.Bullets;

/// <summary>An audio backend that keeps nothing: the headless one records every call, which a long benchmark would count as garbage.</summary>
internal sealed class SilentAudio : IAudioBackend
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
