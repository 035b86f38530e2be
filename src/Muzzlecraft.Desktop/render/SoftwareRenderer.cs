using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// Whether the window draws on the processor (Mesa's llvmpipe, as under Xvfb): there the picture
/// is filled by the driver's own threads, every pixel and sample costs processor time, and it is
/// worth shaping the frame around that. Asked of GL once, with the window's context current.
/// </summary>
internal static class SoftwareRenderer
{
    static bool? s_InUse;

    public static bool InUse => s_InUse ??= Detect();

    static bool Detect()
    {
        var name = Gl.RendererName();
        bool software = Matches(name);
        if (software) Log.Info($"Drawing on a software renderer ({name}): the scene is not multisampled (--msaa 4 asks for it) and each frame is shown while the next one is simulated");
        return software;
    }

    /// <summary>True for Mesa's processor-only renderers: llvmpipe, softpipe and the old swrast.</summary>
    public static bool Matches(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
