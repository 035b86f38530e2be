namespace Muzzlecraft.Engine;

/// <summary>
/// Audio without a device: records every call and tracks playing state by real time, so a
/// clip of 0.5 s played at pitch 2 stops playing 0.25 s later.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    sealed class Voice
    {
        public string Source = "";
        public AudioClip? Clip;
        public bool Loop;
        public bool Playing;
        public float Pitch = 1f;
        public float Volume = 1f;
        public double StartedAt;
    }

    readonly Dictionary<int, Voice> m_Voices = new();
    int m_Next;

    /// <summary>Recent calls in order; the oldest half is dropped past <see cref="MaxEvents"/>, so a long headless run stays small.</summary>
    public List<AudioEvent> Events { get; } = new();

    public const int MaxEvents = 8192;

    /// <summary>
    /// Off for a window without a sound device, where nobody reads the calls: the record would
    /// grow to its full size over the first minutes of play for nothing.
    /// </summary>
    public bool KeepsRecord { get; init; } = true;

    void Record(AudioEvent e)
    {
        if (!KeepsRecord) return;
        if (Events.Count >= MaxEvents) Events.RemoveRange(0, MaxEvents / 2);
        Events.Add(e);
    }

    public int OpenVoice(string sourceName)
    {
        var id = ++m_Next;
        m_Voices[id] = new Voice { Source = sourceName };
        return id;
    }

    public void CloseVoice(int voice) => m_Voices.Remove(voice);

    public void Play(int voice, AudioClip clip, float pitch, float volume, bool loop)
    {
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Pitch = pitch;
        v.Volume = volume;
        v.Playing = true;
        v.StartedAt = Time.UnscaledTimeExact;
        Record(new AudioEvent(AudioEventKind.Play, v.Source, clip.Name, pitch, volume, Time.UnscaledTime));
    }

    public void Stop(int voice)
    {
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        Record(new AudioEvent(AudioEventKind.Stop, v.Source, v.Clip?.Name, v.Pitch, v.Volume, Time.UnscaledTime));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        if (IsPlaying(voice))
        {
            // Keep the position in the clip: what remains plays at the new rate.
            var played = (Time.UnscaledTimeExact - v.StartedAt) * v.Pitch;
            v.StartedAt = Time.UnscaledTimeExact - (pitch > 0 ? played / pitch : 0);
        }
        v.Pitch = pitch;
        Record(new AudioEvent(AudioEventKind.Pitch, v.Source, v.Clip?.Name, pitch, v.Volume, Time.UnscaledTime));
    }

    public void SetVolume(int voice, float volume)
    {
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        Record(new AudioEvent(AudioEventKind.Volume, v.Source, v.Clip?.Name, v.Pitch, volume, Time.UnscaledTime));
    }

    public bool IsPlaying(int voice)
    {
        if (!m_Voices.TryGetValue(voice, out var v) || !v.Playing || v.Clip == null) return false;
        if (v.Loop) return true;
        if (v.Pitch <= 0f) return true;
        var end = v.StartedAt + v.Clip.Length / v.Pitch;
        if (Time.UnscaledTimeExact + Time.Epsilon < end) return true;
        v.Playing = false;
        return false;
    }

    /// <summary>How many Play calls reached the source of this name.</summary>
    public int PlayCount(string source)
    {
        int n = 0;
        foreach (var e in Events)
            if (e.Kind == AudioEventKind.Play && e.Source == source) n++;
        return n;
    }
}
