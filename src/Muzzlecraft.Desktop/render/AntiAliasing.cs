namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// How many samples the 3D pass takes: what <c>--msaa</c> fixes, else the quality level's,
/// except on a software renderer: there every sample is one more for the processor to fill, so
/// the scene takes one sample per pixel unless the command line asks for more.
/// </summary>
internal sealed class AntiAliasing
{
    /// <summary>The sample counts <c>--msaa</c> takes; 0 is off.</summary>
    public static readonly int[] Choices = [0, 2, 4, 8];

    readonly int? m_Fixed;

    public AntiAliasing(int? fixedSamples) => m_Fixed = fixedSamples;

    /// <summary>Samples for a frame whose quality level asks for <paramref name="levelSamples"/>.</summary>
    public int For(int levelSamples)
    {
        if (m_Fixed is int samples) return samples;
        if (levelSamples < 2) return levelSamples;
        return SoftwareRenderer.InUse ? 0 : levelSamples;
    }
}
