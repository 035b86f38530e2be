using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>
/// The player's volume: a master level and an effects level, each stored as a percentage
/// ("mastervolume", "effectsvolume"; absent means 100). Every sound plays at its own level times
/// both. Changes apply at once; a slider being dragged stores its value when it is let go
/// (<see cref="Store"/>), not at every step of the drag.
/// </summary>
public static class VolumeSettings
{
    public const string MasterKey = "mastervolume";
    public const string EffectsKey = "effectsvolume";

    static float s_Master = 1f, s_Effects = 1f;
    static bool s_Loaded;

    public static float Master
    {
        get { Load(); return s_Master; }
    }

    public static float Effects
    {
        get { Load(); return s_Effects; }
    }

    /// <summary>What every sound's own level is multiplied by.</summary>
    public static float Gain => Master * Effects;

    public static void SetMaster(float value)
    {
        Load();
        s_Master = Math.Clamp(value, 0f, 1f);
        SoundManager.ApplyVolume();
    }

    public static void SetEffects(float value)
    {
        Load();
        s_Effects = Math.Clamp(value, 0f, 1f);
        SoundManager.ApplyVolume();
    }

    /// <summary>Writes both levels, each only when it changed.</summary>
    public static void Store()
    {
        Load();
        Write(MasterKey, s_Master);
        Write(EffectsKey, s_Effects);
    }

    static void Write(string key, float value)
    {
        int percent = (int)MathF.Round(value * 100f);
        if (PlayerPrefs.GetInt(key, 100) != percent || !PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, percent);
    }

    static void Load()
    {
        if (s_Loaded) return;
        s_Loaded = true;
        s_Master = Read(MasterKey);
        s_Effects = Read(EffectsKey);
    }

    // A damaged store must not give a level outside 0-100.
    static float Read(string key) => Math.Clamp(PlayerPrefs.GetInt(key, 100), 0, 100) / 100f;

    [ClassReset]
    static void Reset()
    {
        s_Master = s_Effects = 1f;
        s_Loaded = false;
    }
}
