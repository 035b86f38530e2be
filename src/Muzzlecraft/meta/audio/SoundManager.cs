using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>
/// The one sound player: one audio source per sound kind, a minimal interval per kind so a burst
/// of calls does not stack the same sound, and the player's on/off switch ("soundenabled").
/// Build it with <see cref="Create"/>; a player without a parent survives scene changes.
/// </summary>
public sealed partial class SoundManager : SingletonMB<SoundManager>
{
    public const string SoundEnabledKey = "soundenabled";

    // Frame times summed in floats miss an exact interval by a hair; that must not drop the sound.
    const float IntervalSlack = 1e-4f;

    static bool s_IsEnabled = true;
    static bool s_MissingLogged;

    public AudioSource[] sources = [];
    public float[] minimalIntervals = [];
    float[] lastShots = [];
    // Each kind's own level from the sound bank; the player's volume scales it.
    float[] m_BaseVolumes = [];
    bool isPlayingLaser;

    public static bool IsEnabled => s_IsEnabled;

    public static bool IsPlayingLaser => Instance?.isPlayingLaser ?? false;

    /// <summary>The sound player built from the sound bank, one child source per kind.</summary>
    public static readonly Template Template = new("SoundManager", BuildTree);

    public static SoundManager Create() => GameObject.Instantiate(Template).GetComponent<SoundManager>()!;

    // A later sound player replaces the one before it.
    protected override bool NewerReplacesOlder => true;

    protected override void OnSingletonAwake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        lastShots = new float[sources.Length];
        Array.Fill(lastShots, -1f);
        if (PlayerPrefs.HasKey(SoundEnabledKey)) s_IsEnabled = PlayerPrefs.GetInt(SoundEnabledKey) > 0;
        m_BaseVolumes = new float[sources.Length];
        for (int i = 0; i < sources.Length; i++) m_BaseVolumes[i] = sources[i] != null ? sources[i].Volume : 1f;
        ApplyVolume();
    }

    /// <summary>Every source at its own level times the player's volume; playing sounds follow at once.</summary>
    public static void ApplyVolume()
    {
        var player = Instance;
        if (player == null) return;
        float gain = VolumeSettings.Gain;
        var sources = player.sources;
        for (int i = 0; i < sources.Length && i < player.m_BaseVolumes.Length; i++)
            if (sources[i] != null && sources[i].IsAlive) sources[i].Volume = player.m_BaseVolumes[i] * gain;
    }

    /// <summary>
    /// Restarts the kind's source from its beginning, unless sound is off or the kind started less
    /// than its minimal interval ago. A given pitch stays on the source for later plays.
    /// </summary>
    public static void PlaySound(Sound sound, float? pitch = null)
    {
        if (!s_IsEnabled) return;
        var player = Player();
        if (player == null || !player.TryGetSource(sound, out var source)) return;

        int i = (int)sound;
        float now = Time.UnscaledTime;
        // A kind that never played may always start, whatever its interval.
        if (player.lastShots[i] >= 0f && now - player.lastShots[i] + IntervalSlack < player.IntervalOf(i)) return;
        player.lastShots[i] = now;
        source.Stop();
        if (pitch.HasValue) source.Pitch = pitch.Value;
        source.Play();
    }

    public static void StopSound(Sound sound)
    {
        if (!s_IsEnabled) return;
        var player = Player();
        if (player == null || !player.TryGetSource(sound, out var source)) return;
        source.Stop();
    }

    /// <summary>Starts the laser (its start sound, then the loop right after it) or stops both.</summary>
    public static void PlayLaser(bool enable)
    {
        if (!s_IsEnabled) return;
        var player = Player();
        if (player == null) return;
        if (!player.TryGetSource(Sound.LaserStart, out var start) || !player.TryGetSource(Sound.LaserLoop, out var loop)) return;

        if (enable)
        {
            if (player.isPlayingLaser) return;
            start.Play();
            loop.PlayDelayed(start.Clip?.Length ?? 0f);
            player.isPlayingLaser = true;
        }
        else
        {
            if (!player.isPlayingLaser) return;
            start.Stop();
            loop.Stop();
            player.isPlayingLaser = false;
        }
    }

    /// <summary>Switches sound on or off and stores it; sounds already playing go on.</summary>
    public static void SetEnabled(bool on)
    {
        s_IsEnabled = on;
        PlayerPrefs.SetInt(SoundEnabledKey, on ? 1 : 0);
    }

    public static bool ToggleEnabled()
    {
        SetEnabled(!s_IsEnabled);
        return s_IsEnabled;
    }

    /// <summary>The audio source of a kind, or null when there is no player.</summary>
    public static AudioSource? SourceOf(Sound sound) =>
        Player() is { } p && p.TryGetSource(sound, out var s) ? s : null;

    float IntervalOf(int i) => i < minimalIntervals.Length ? minimalIntervals[i] : 0f;

    bool TryGetSource(Sound sound, out AudioSource source)
    {
        int i = (int)sound;
        if ((uint)i < (uint)sources.Length && sources[i] != null && sources[i].IsAlive)
        {
            source = sources[i];
            return true;
        }
        Log.Error($"Sound player has no source for {sound}");
        source = null!;
        return false;
    }

    static SoundManager? Player()
    {
        var p = Instance;
        if (p == null && !s_MissingLogged)
        {
            s_MissingLogged = true;
            Log.Warning("No sound player in the scene; sounds stay silent");
        }
        return p;
    }

    static void BuildTree(GameObject root)
    {
        var bank = SoundBank.Load();
        var player = root.AddComponent<SoundManager>();
        player.sources = new AudioSource[SoundCount];
        player.minimalIntervals = new float[SoundCount];
        for (int i = 0; i < SoundCount; i++)
        {
            var entry = bank[i];
            var child = new GameObject(((Sound)i).ToString());
            child.Transform.SetParent(root.Transform, false);
            var source = child.AddComponent<AudioSource>();
            source.Clip = entry.Clip;
            source.Loop = entry.Loop;
            source.Volume = entry.Volume;
            player.sources[i] = source;
            player.minimalIntervals[i] = entry.MinimalInterval;
        }
    }

    [ClassReset]
    static void Reset()
    {
        s_IsEnabled = true;
        s_MissingLogged = false;
    }
}
