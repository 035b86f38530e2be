namespace Muzzlecraft.Engine;

public sealed partial class ParticleSystem
{
    static float s_Density = 1f;

    /// <summary>
    /// Share of the authored particles that every system emits, 0 to 1: the graphics quality's
    /// particle density, set by the host that draws. Steady rates scale exactly; a burst keeps
    /// at least one particle, so a one-spark flash never goes missing.
    /// </summary>
    public static float Density
    {
        get => s_Density;
        set => s_Density = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>How many of <paramref name="count"/> particles the density lets out; the fraction left over goes by chance.</summary>
    int Thinned(int count)
    {
        if (count <= 0 || s_Density >= 1f) return count;
        float scaled = count * s_Density;
        int n = (int)scaled;
        if (m_Random.Value() < scaled - n) n++;
        return Math.Max(1, n);
    }

    [ClassReset]
    static void ResetDensity() => s_Density = 1f;
}
