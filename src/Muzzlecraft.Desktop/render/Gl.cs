using System.Runtime.InteropServices;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The few OpenGL calls Raylib does not wrap: clearing depth alone, handing work to the driver
/// early, and a multisampled off-screen target. Main thread only, with the window's context
/// current. <see cref="Available"/> turns false the first time the library or an entry point is
/// missing; the callers then fall back to what Raylib offers.
/// </summary>
internal static partial class Gl
{
    const string Library = "libGL.so.1";

    public const uint DepthBufferBit = 0x00000100, ColorBufferBit = 0x00004000;
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    public const uint FramebufferComplete = 0x8CD5, Nearest = 0x2600, MaxSamples = 0x8D57, NoError = 0;

    public static bool Available { get; private set; } = true;

    [LibraryImport(Library, EntryPoint = "glClear")] private static partial void GlClear(uint mask);
    [LibraryImport(Library, EntryPoint = "glFlush")] private static partial void GlFlush();
    [LibraryImport(Library, EntryPoint = "glGetString")] private static partial nint GlGetString(uint name);
    [LibraryImport(Library, EntryPoint = "glGetError")] private static partial uint GlGetError();
    [LibraryImport(Library, EntryPoint = "glGetIntegerv")] private static partial void GlGetIntegerv(uint name, out int value);
    [LibraryImport(Library, EntryPoint = "glGenFramebuffers")] private static partial void GlGenFramebuffers(int n, out uint id);
    [LibraryImport(Library, EntryPoint = "glDeleteFramebuffers")] private static partial void GlDeleteFramebuffers(int n, in uint id);
    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")] private static partial void GlBindFramebuffer(uint target, uint id);
    [LibraryImport(Library, EntryPoint = "glCheckFramebufferStatus")] private static partial uint GlCheckFramebufferStatus(uint target);
    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")] private static partial void GlGenRenderbuffers(int n, out uint id);
    [LibraryImport(Library, EntryPoint = "glDeleteRenderbuffers")] private static partial void GlDeleteRenderbuffers(int n, in uint id);
    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")] private static partial void GlBindRenderbuffer(uint target, uint id);
    [LibraryImport(Library, EntryPoint = "glRenderbufferStorageMultisample")] private static partial void GlRenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height);
    [LibraryImport(Library, EntryPoint = "glGetRenderbufferParameteriv")] private static partial void GlGetRenderbufferParameteriv(uint target, uint name, out int value);
    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")] private static partial void GlFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);
    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")] private static partial void GlBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    /// <summary>Clears the depth of the bound target only (Raylib clears colour and depth together); false when GL could not be reached.</summary>
    public static bool ClearDepth() => Guard(static () => GlClear(DepthBufferBit));

    /// <summary>Starts the driver on what was submitted so far (a software renderer rasterises it while we go on).</summary>
    public static void Flush()
    {
        if (!Available) return;
        try { GlFlush(); }
        catch (Exception e) when (IsMissing(e)) { Available = false; }
    }

    public const uint Renderer = 0x1F01;

    /// <summary>The driver's name for what draws (GL_RENDERER), empty when GL cannot say.</summary>
    public static string RendererName()
    {
        if (!Available) return string.Empty;
        try { return Marshal.PtrToStringUTF8(GlGetString(Renderer)) ?? string.Empty; }
        catch (Exception e) when (IsMissing(e))
        {
            Available = false;
            return string.Empty;
        }
    }

    public static int GetInteger(uint name)
    {
        if (!Available) return 0;
        try
        {
            GlGetIntegerv(name, out int value);
            return value;
        }
        catch (Exception e) when (IsMissing(e))
        {
            Available = false;
            return 0;
        }
    }

    /// <summary>Forgets the errors other code left pending, so the next check sees only what follows.</summary>
    public static void DrainErrors()
    {
        for (int i = 0; i < 16 && TakeError() != NoError; i++) { }
    }

    /// <summary>Takes and clears the oldest pending error; <see cref="NoError"/> when none.</summary>
    public static uint TakeError()
    {
        if (!Available) return NoError;
        try { return GlGetError(); }
        catch (Exception e) when (IsMissing(e))
        {
            Available = false;
            return NoError;
        }
    }

    public static uint CreateFramebuffer()
    {
        GlGenFramebuffers(1, out uint id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => GlDeleteFramebuffers(1, id);
    public static void BindFramebuffer(uint target, uint id)
    {
        if (Available) GlBindFramebuffer(target, id);
    }
    public static uint FramebufferStatus() => GlCheckFramebufferStatus(Framebuffer);

    /// <summary>A multisampled renderbuffer attached to the bound framebuffer; answers the sample count the driver gave.</summary>
    public static uint AttachMultisampleBuffer(uint attachment, uint format, int samples, int width, int height, out int granted)
    {
        GlGenRenderbuffers(1, out uint id);
        GlBindRenderbuffer(Renderbuffer, id);
        GlRenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        GlGetRenderbufferParameteriv(Renderbuffer, 0x8CAB /* GL_RENDERBUFFER_SAMPLES */, out granted);
        GlBindRenderbuffer(Renderbuffer, 0);
        GlFramebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => GlDeleteRenderbuffers(1, id);

    public static void BlitColor(int width, int height) =>
        GlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    /// <summary>Runs a GL call, switching the fallbacks on when the library or the entry point is missing.</summary>
    public static bool Guard(Action call)
    {
        if (!Available) return false;
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (IsMissing(e))
        {
            Available = false;
            return false;
        }
    }

    static bool IsMissing(Exception e) => e is DllNotFoundException or EntryPointNotFoundException;
}
