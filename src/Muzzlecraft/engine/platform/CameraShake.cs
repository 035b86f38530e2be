using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A short camera shake that stands in for a vibration on machines without a motor. The
/// renderer adds <see cref="Offset"/> (world units) to the camera's position when it draws.
/// The shake runs in real time and decays linearly; a new kick keeps the stronger of the two.
/// </summary>
public static class CameraShake
{
    /// <summary>World units; the run's camera looks at crowds a few hundred units away.</summary>
    public const float MediumImpactAmplitude = 1.5f;
    public const float MediumImpactDuration = 0.12f;

    static float s_Amplitude;
    static float s_Duration;
    static double s_StartedAt = -1;

    /// <summary>Off switch for players (and screenshots) that want a still camera.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Kick(float amplitude, float duration)
    {
        if (duration <= 0f || amplitude <= 0f) return;
        var remaining = CurrentAmplitude();
        if (remaining > amplitude) return;
        s_Amplitude = amplitude;
        s_Duration = duration;
        s_StartedAt = Time.UnscaledTimeExact;
    }

    /// <summary>Remaining strength, from the kick's amplitude down to 0 at its end.</summary>
    public static float CurrentAmplitude()
    {
        if (s_StartedAt < 0 || !Enabled) return 0f;
        var t = (float)(Time.UnscaledTimeExact - s_StartedAt) / s_Duration;
        if (t >= 1f || t < 0f) return 0f;
        return s_Amplitude * (1f - t);
    }

    /// <summary>The offset to add to the camera this frame; zero when no shake runs.</summary>
    public static Vector3 Offset
    {
        get
        {
            var a = CurrentAmplitude();
            if (a <= 0f) return Vector3.Zero;
            // Incommensurate frequencies give an irregular wobble without random draws.
            var t = (float)(Time.UnscaledTimeExact - s_StartedAt);
            return new Vector3(MathF.Sin(t * 97f), MathF.Sin(t * 131f + 1.3f), MathF.Sin(t * 71f + 2.1f) * 0.5f) * a;
        }
    }

    [ClassReset]
    internal static void Reset()
    {
        s_Amplitude = 0f;
        s_Duration = 0f;
        s_StartedAt = -1;
        Enabled = true;
    }
}
