using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// An off-screen multisampled colour and depth target for the 3D pass, resolved into the window
/// before the UI is drawn. The window itself is single-sampled, so anti-aliasing can follow the
/// quality level while the game runs, the UI (feathered already) costs one sample per pixel, and
/// screenshots read the resolved picture. Any failure is logged once and the scene is then drawn
/// straight into the window without anti-aliasing.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    uint m_Framebuffer, m_Color, m_Depth;
    int m_Width, m_Height, m_Samples;
    bool m_Broken, m_Bound, m_Resolved;

    /// <summary>Samples per pixel the driver gave for the target in use; 0 while the scene goes straight into the window.</summary>
    public int Granted { get; private set; }

    /// <summary>Directs the 3D pass into the target when <paramref name="samples"/> asks for anti-aliasing.</summary>
    public void Begin(int samples, int width, int height)
    {
        m_Bound = false;
        if (samples < 2 || m_Broken || !Gl.Available || width <= 0 || height <= 0)
        {
            if (m_Framebuffer != 0 && samples < 2) Release();
            return;
        }
        if (m_Framebuffer == 0 || width != m_Width || height != m_Height || samples != m_Samples)
        {
            Release();
            if (!Create(samples, width, height)) return;
        }
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.Framebuffer, m_Framebuffer);
        m_Bound = true;
    }

    /// <summary>Resolves the 3D pass into <paramref name="destination"/> (0: the window) and leaves it bound for the UI.</summary>
    public void Resolve(uint destination = 0)
    {
        if (!m_Bound) return;
        m_Bound = false;
        Rlgl.DrawRenderBatchActive();
        // Checked once per target: some drivers refuse to resolve into a window of another format.
        bool check = !m_Resolved;
        if (check) Gl.DrainErrors();
        Gl.BindFramebuffer(Gl.ReadFramebuffer, m_Framebuffer);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, destination);
        Gl.BlitColor(m_Width, m_Height);
        Gl.BindFramebuffer(Gl.Framebuffer, destination);
        if (!check) return;
        m_Resolved = true;
        uint error = Gl.TakeError();
        if (error != Gl.NoError) Fail($"resolving it failed with GL error 0x{error:X}");
    }

    bool Create(int samples, int width, int height)
    {
        bool made = Gl.Guard(() => Build(samples, width, height));
        if (!made)
        {
            Fail("this OpenGL lacks framebuffer objects");
            return false;
        }
        uint status = Gl.FramebufferStatus();
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        uint error = Gl.TakeError();
        if (status != Gl.FramebufferComplete || error != Gl.NoError)
        {
            Fail($"the target is incomplete (status 0x{status:X}, GL error 0x{error:X})");
            return false;
        }
        m_Width = width;
        m_Height = height;
        m_Samples = samples;
        m_Resolved = false;
        return true;
    }

    void Build(int samples, int width, int height)
    {
        Gl.DrainErrors();
        int most = Gl.GetInteger(Gl.MaxSamples);
        int asked = most > 0 ? Math.Min(samples, most) : samples;
        m_Framebuffer = Gl.CreateFramebuffer();
        Gl.BindFramebuffer(Gl.Framebuffer, m_Framebuffer);
        m_Color = Gl.AttachMultisampleBuffer(Gl.ColorAttachment0, Gl.Rgba8, asked, width, height, out int granted);
        m_Depth = Gl.AttachMultisampleBuffer(Gl.DepthAttachment, Gl.DepthComponent24, asked, width, height, out _);
        if (granted != asked) Log.Info($"Anti-aliasing asked for {asked} samples, the driver gave {granted}");
        Granted = granted;
    }

    void Fail(string why)
    {
        Log.Error($"Multisampled drawing is off: {why}; the scene is drawn without anti-aliasing");
        m_Broken = true;
        Release();
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
    }

    void Release()
    {
        if (m_Framebuffer == 0 && m_Color == 0 && m_Depth == 0) return;
        Gl.Guard(() =>
        {
            if (m_Framebuffer != 0) Gl.DeleteFramebuffer(m_Framebuffer);
            if (m_Color != 0) Gl.DeleteRenderbuffer(m_Color);
            if (m_Depth != 0) Gl.DeleteRenderbuffer(m_Depth);
        });
        m_Framebuffer = m_Color = m_Depth = 0;
        m_Samples = 0;
        Granted = 0;
    }

    public void Dispose() => Release();
}
