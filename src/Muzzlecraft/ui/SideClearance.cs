using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Keeps a centred piece of a top bar clear of the buttons at the window's sides (the level
/// caption between the gear and the wallet, the rate-of-fire plate between the gear and the shop):
/// on a narrow window the canvas gets narrower while the side buttons keep their size. The piece
/// either narrows (a caption that fits its text to its box) or shrinks whole (a plate of parts).
/// </summary>
public sealed class SideClearance : Component
{
    /// <summary>Canvas units kept free at each side of the canvas for the side buttons.</summary>
    public float side;
    /// <summary>Shrink the whole piece instead of narrowing its box.</summary>
    public bool scale;

    RectTransform? m_Rect;
    float m_Width;
    int m_ScreenWidth, m_ScreenHeight;

    protected internal override void Awake()
    {
        m_Rect = GetComponent<RectTransform>();
        if (m_Rect != null) m_Width = m_Rect.SizeDelta.X;
    }

    protected internal override void OnEnable() => Fit();

    protected internal override void LateUpdate()
    {
        if (Screen.Width != m_ScreenWidth || Screen.Height != m_ScreenHeight) Fit();
    }

    public void Fit()
    {
        var canvas = m_Rect?.RootCanvas;
        if (m_Rect == null || canvas == null || m_Width <= 0f) return;
        m_ScreenWidth = Screen.Width;
        m_ScreenHeight = Screen.Height;
        float room = MathF.Max(0f, canvas.Size.X - 2f * side);
        if (scale)
        {
            float k = Math.Clamp(room / m_Width, 0.5f, 1f);
            m_Rect.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        else
        {
            m_Rect.SizeDelta = new Vector2(MathF.Min(m_Width, room), m_Rect.SizeDelta.Y);
        }
    }
}
