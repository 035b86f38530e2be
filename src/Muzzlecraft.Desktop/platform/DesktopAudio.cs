/*
 * Each sound source holds a voice number from OpenVoice. Play binds a clip to that voice through
 * an alias of the clip's shared Sound, and the later calls look the number up, doing nothing when
 * it is unknown. The constructor settles once whether m_Silent is set, and the voice calls test it
 * first, so the dictionaries stay empty in a silent run. Looping depends on Update being called
 * regularly, since a clip that has run out starts again only there.
 */
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Audio on Raylib: one Sound per clip (built from the synthesised samples), one alias of it per
/// voice so several sources can play the same clip. Looping voices are restarted in
/// <see cref="Update"/>. Without an audio device every call goes to a silent headless backend,
/// so sources still report sensible playing states; that is logged once.
/// </summary>
public sealed class DesktopAudio : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public string Source = "";
        public AudioClip? Clip;
        public Sound Alias;
        /// <summary>
        /// Alias is a struct and can't be null, so this flag tells whether there is something to
        /// stop and unload.
        /// </summary>
        public bool HasAlias;
        public bool Loop;
        /// <summary>
        /// What was last asked for, not what the device does: after a one-shot ends it stays true
        /// until IsPlaying notices.
        /// </summary>
        public bool Playing;
    }

    readonly Dictionary<AudioClip, Sound> m_Sounds = new();
    readonly Dictionary<int, Voice> m_Voices = new();
    /// <summary>
    /// Voices whose latest Play asked for a loop and that were not stopped or closed since.
    /// </summary>
    readonly List<Voice> m_Looping = new();
    readonly HeadlessAudio? m_Silent;
    int m_Next;
    bool m_Disposed;

    public DesktopAudio()
    {
        if (!SoundDeviceProbe.HasDevice(out var problem))
        {
            m_Silent = new HeadlessAudio { KeepsRecord = false };
            Log.Warning($"No sound device ({problem}); the game runs without sound");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            // A device that fails to open throws nothing, so readiness is asked for; the catch
            // covers a missing native library.
            if (!Raylib.IsAudioDeviceReady()) m_Silent = new HeadlessAudio { KeepsRecord = false };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            m_Silent = new HeadlessAudio { KeepsRecord = false };
        }
        if (m_Silent != null) Log.Warning("No audio device could be opened; the game runs without sound");
    }

    public bool IsSilent => m_Silent != null;

    public int OpenVoice(string sourceName)
    {
        if (m_Silent != null) return m_Silent.OpenVoice(sourceName);
        var id = ++m_Next;
        m_Voices[id] = new Voice { Source = sourceName };
        return id;
    }

    public void CloseVoice(int voice)
    {
        if (m_Silent != null) { m_Silent.CloseVoice(voice); return; }
        if (!m_Voices.Remove(voice, out var v)) return;
        // Off the list before the alias is unloaded, so Update can't restart a freed sound.
        m_Looping.Remove(v);
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void Play(int voice, AudioClip clip, float pitch, float volume, bool loop)
    {
        if (m_Silent != null) { m_Silent.Play(voice, clip, pitch, volume, loop); return; }
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        // Replaying the same clip keeps its alias; another clip first frees the old one, which
        // would otherwise leak.
        if (!ReferenceEquals(v.Clip, clip) || !v.HasAlias)
        {
            if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
            v.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            v.HasAlias = true;
            v.Clip = clip;
        }
        Raylib.StopSound(v.Alias);
        // Zero and negative pitches become 0.01, so the playback rate stays positive.
        Raylib.SetSoundPitch(v.Alias, Math.Max(0.01f, pitch));
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.PlaySound(v.Alias);
        v.Playing = true;
        v.Loop = loop;
        // One entry per voice at most, because Remove takes out only one.
        if (loop && !m_Looping.Contains(v)) m_Looping.Add(v);
        if (!loop) m_Looping.Remove(v);
    }

    public void Stop(int voice)
    {
        if (m_Silent != null) { m_Silent.Stop(voice); return; }
        if (!m_Voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        m_Looping.Remove(v);
        if (v.HasAlias) Raylib.StopSound(v.Alias);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_Silent != null) { m_Silent.SetPitch(voice, pitch); return; }
        if (m_Voices.TryGetValue(voice, out var v) && v.HasAlias) Raylib.SetSoundPitch(v.Alias, Math.Max(0.01f, pitch));
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_Silent != null) { m_Silent.SetVolume(voice, volume); return; }
        if (m_Voices.TryGetValue(voice, out var v) && v.HasAlias) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public bool IsPlaying(int voice)
    {
        if (m_Silent != null) return m_Silent.IsPlaying(voice);
        if (!m_Voices.TryGetValue(voice, out var v) || !v.Playing || !v.HasAlias) return false;
        // Stays true in the gap between the end of a pass and the restart in Update.
        if (v.Loop) return true;
        if (Raylib.IsSoundPlaying(v.Alias)) return true;
        v.Playing = false;
        return false;
    }

    public void Update()
    {
        if (m_Silent != null) return;
        for (int i = 0; i < m_Looping.Count; i++)
        {
            var v = m_Looping[i];
            if (v.Playing && v.HasAlias && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (m_Sounds.TryGetValue(clip, out var s)) return s;
        var pcm = new short[clip.Samples.Length];
        // Clamping keeps the product within a short: 1.7 becomes 32767, -1 becomes -32767, and 0.5
        // gives 16383.5, cut to 16383.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        m_Sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        if (m_Silent != null) return;
        // Aliases go before the sounds because they share the sounds' sample data, and the device
        // closes last.
        foreach (var v in m_Voices.Values)
            if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        m_Voices.Clear();
        foreach (var s in m_Sounds.Values) Raylib.UnloadSound(s);
        m_Sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
