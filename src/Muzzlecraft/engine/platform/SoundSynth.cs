/*
 * Turns a recipe into one sample buffer: Render sizes it to the latest layer end, Mix adds each
 * layer in, and Normalise scales the sum to the recipe's peak. The noise state is seeded from the
 * recipe name and passed by ref from layer to layer, so changing one noise layer also changes the
 * noise of those after it.
 */
namespace Muzzlecraft.Engine;

/// <summary>Renders <see cref="SoundRecipe"/>s into clips at start-up. Deterministic: noise has its own fixed seed.</summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    public static AudioClip Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        float length = 0f;
        foreach (var l in recipe.Layers) length = MathF.Max(length, l.Start + MathF.Max(0f, l.Duration));
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(length * sampleRate))];
        uint seed = Seed(recipe.Name);
        foreach (var layer in recipe.Layers) Mix(samples, layer, sampleRate, ref seed);
        Normalise(samples, recipe.Peak);
        return new AudioClip(recipe.Name, samples, sampleRate);
    }

    static void Mix(float[] samples, in SoundLayer l, int rate, ref uint seed)
    {
        if (l.Duration <= 0f) return;
        int first = (int)(l.Start * rate);
        int count = (int)(l.Duration * rate);
        double phase = 0;
        float noise = 0f;
        // Starting at 1 makes the first sample draw a value instead of staying silent until the
        // phase wraps.
        double noisePhase = 1;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = (float)i / rate;
            float u = t / l.Duration;
            float freq = l.From + (l.To - l.From) * u;
            if (l.Vibrato > 0f) freq *= 1f + l.Vibrato * MathF.Sin(2f * MathF.PI * l.VibratoRate * t);
            // Decay counts from the layer's start, so it already acts during the attack: with the
            // default values the envelope reaches about 0.96 at 0.005 s, not 1.
            float env = (l.Attack > 0f && t < l.Attack ? t / l.Attack : 1f) * MathF.Exp(-l.Decay * t);
            // A short fade at the very end keeps the cut from clicking.
            float tail = (l.Duration - t) * rate;
            if (tail < 64f) env *= tail / 64f;
            float v;
            if (l.Wave == Waveform.Noise)
            {
                noisePhase += freq / rate;
                if (noisePhase >= 1) { noisePhase -= Math.Floor(noisePhase); noise = NextNoise(ref seed); }
                v = noise;
            }
            else
            {
                // Accumulating the phase keeps the wave continuous while the frequency sweeps.
                phase += freq / rate;
                phase -= Math.Floor(phase);
                v = Wave(l.Wave, (float)phase);
            }
            samples[first + i] += v * env * l.Volume;
        }
    }

    static float Wave(Waveform w, float p) => w switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
        Waveform.Square => p < 0.5f ? 1f : -1f,
        Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
        _ => 2f * p - 1f,
    };

    static float NextNoise(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        // The low 24 bits map to about -1..1: 0 gives -1, 0x7FFFFF gives 0.
        return (s & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (var c in name) h = (h ^ c) * 16777619;
        // A zero state would stay zero through NextNoise's shifts and XORs.
        return h == 0 ? 1u : h;
    }

    static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        // A silent buffer is left alone, which avoids dividing by zero.
        if (max <= 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
