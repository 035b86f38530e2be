using System.Runtime.InteropServices;

namespace Muzzlecraft.Desktop.Render;

/// <summary>Clearing depth alone, for overlay cameras; Raylib only clears colour and depth together.</summary>
internal static partial class GlDepth
{
    const uint DepthBufferBit = 0x00000100;
    static bool s_Missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void Clear()
    {
        if (s_Missing) return;
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_Missing = true;
        }
    }
}
