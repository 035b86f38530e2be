using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The picture of a pillarboxed frame (<see cref="GameArea"/>): the scene and the UI are drawn
/// into a texture the size of the game's area, which is then put in the middle of the window
/// over the sky gradient (or the screen's plain background colour). A window that is all game is drawn into directly, as before.
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    RenderTexture2D m_Texture;
    bool m_Made, m_Bound;

    /// <summary>The framebuffer the frame is drawn into: the texture's, or 0 for the window.</summary>
    public uint Framebuffer => m_Bound ? m_Texture.Id : 0;

    public void Begin(in GameArea area)
    {
        m_Bound = false;
        if (!area.Pillarboxed) return;
        if (!m_Made || m_Texture.Texture.Width != area.Width || m_Texture.Texture.Height != area.Height)
        {
            Release();
            m_Texture = Raylib.LoadRenderTexture(area.Width, area.Height);
            m_Made = m_Texture.Id != 0;
            if (!m_Made)
            {
                Log.Error($"Could not make a {area.Width}x{area.Height} picture for the centred game; drawing into the window");
                return;
            }
        }
        Raylib.BeginTextureMode(m_Texture);
        m_Bound = true;
    }

    /// <summary>Puts the picture in the middle of the window over the sky; nothing to do when drawn into the window.</summary>
    public void Present(in GameArea area)
    {
        if (!m_Bound) return;
        m_Bound = false;
        Raylib.EndTextureMode();
        // The sides continue the picture's own background: the sky, or a screen's plain colour.
        var main = Camera.Main;
        if (main != null && main.ClearFlags == CameraClearFlags.SolidColor)
            Raylib.ClearBackground(main.BackgroundColor.ToRaylib());
        else
            Raylib.DrawRectangleGradientV(0, 0, area.WindowWidth, area.WindowHeight,
                RenderSettings.SkyTopColor.ToRaylib(), RenderSettings.SkyBottomColor.ToRaylib());
        var texture = m_Texture.Texture;
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(area.X, area.Y, area.Width, area.Height);
        Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    void Release()
    {
        if (m_Made) Raylib.UnloadRenderTexture(m_Texture);
        m_Made = false;
    }

    public void Dispose() => Release();
}
