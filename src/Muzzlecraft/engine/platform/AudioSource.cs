namespace Muzzlecraft.Engine;

/// <summary>
/// Plays one clip at a time through <see cref="PlatformServices.Audio"/>. Delays are in real
/// seconds, so a paused game (time scale 0) still starts a delayed sound on time.
/// </summary>
public sealed class AudioSource : Component
{
    int m_Voice;
    IAudioBackend? m_Backend;
    float m_Pitch = 1f;
    float m_Volume = 1f;
    double m_DelayedStart = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Playback rate: 2 plays an octave up and twice as fast. Negative pitches are taken as 0.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = value < 0f ? 0f : value;
            if (m_Voice != 0) Backend().SetPitch(m_Voice, m_Pitch);
        }
    }

    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            if (m_Voice != 0) Backend().SetVolume(m_Voice, m_Volume);
        }
    }

    /// <summary>True while the clip plays, and while a delayed play waits to start.</summary>
    public bool IsPlaying => m_DelayedStart >= 0 || (m_Voice != 0 && Backend().IsPlaying(m_Voice));

    /// <summary>Starts the clip from its beginning; a waiting delayed play is dropped.</summary>
    public void Play()
    {
        m_DelayedStart = -1;
        StartNow();
    }

    /// <summary>Starts the clip after <paramref name="seconds"/> real seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f) { Play(); return; }
        if (m_Voice != 0) Backend().Stop(m_Voice);
        m_DelayedStart = Time.UnscaledTimeExact + seconds;
    }

    public void Stop()
    {
        m_DelayedStart = -1;
        if (m_Voice != 0) Backend().Stop(m_Voice);
    }

    protected internal override void Update()
    {
        if (m_DelayedStart < 0 || Time.UnscaledTimeExact + Time.Epsilon < m_DelayedStart) return;
        m_DelayedStart = -1;
        StartNow();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (m_Voice != 0 && m_Backend != null) m_Backend.CloseVoice(m_Voice);
        m_Voice = 0;
        m_Backend = null;
    }

    void StartNow()
    {
        if (Clip == null)
        {
            Log.Warning($"AudioSource on '{Name}' has no clip to play");
            return;
        }
        var backend = Backend();
        if (m_Voice == 0) m_Voice = backend.OpenVoice(Name);
        backend.Play(m_Voice, Clip, m_Pitch, m_Volume, Loop);
    }

    // The backend can be swapped by the host after sources exist; a source follows it.
    IAudioBackend Backend()
    {
        var current = PlatformServices.Audio;
        if (!ReferenceEquals(current, m_Backend))
        {
            if (m_Voice != 0 && m_Backend != null) m_Backend.CloseVoice(m_Voice);
            m_Voice = 0;
            m_Backend = current;
        }
        return current;
    }
}
