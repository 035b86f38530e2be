namespace Muzzlecraft.Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// One voice of a synthesised sound: a waveform sweeping from <see cref="From"/> to
/// <see cref="To"/> Hz, starting at <see cref="Start"/> seconds for <see cref="Duration"/>,
/// shaped by a linear attack and an exponential decay. Noise uses the frequency as the rate
/// at which new random values are drawn (low = rumble, high = hiss).
/// </summary>
public readonly record struct SoundLayer(
    Waveform Wave,
    float From,
    float To,
    float Duration,
    float Volume = 0.5f,
    float Start = 0f,
    float Attack = 0.005f,
    float Decay = 8f,
    float Vibrato = 0f,
    float VibratoRate = 0f);

/// <summary>A sound kind described as a few layers, mixed and normalised to a peak.</summary>
public sealed record SoundRecipe(string Name, SoundLayer[] Layers, float Peak = 0.8f);
