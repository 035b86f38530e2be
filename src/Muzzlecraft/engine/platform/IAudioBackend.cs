namespace Muzzlecraft.Engine;

/// <summary>
/// Plays clips on voices. An <see cref="AudioSource"/> opens one voice and keeps it; the
/// backend mixes however it likes. Every call comes on the main thread; a voice id is valid
/// until <see cref="CloseVoice"/>. A backend without a device accepts every call and stays silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A new voice for one source; ids are positive.</summary>
    int OpenVoice(string sourceName);

    void CloseVoice(int voice);

    /// <summary>Starts the clip from its beginning on the voice (a playing voice restarts).</summary>
    void Play(int voice, AudioClip clip, float pitch, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Pitch and volume changes apply to a playing voice at once.</summary>
    void SetPitch(int voice, float pitch);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Once per frame, for backends that feed streams or restart loops.</summary>
    void Update() { }
}
