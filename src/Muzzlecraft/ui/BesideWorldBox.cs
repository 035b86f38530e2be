using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Keeps a screen-edge card clear of a box in the world (the construction grid): on narrow
/// windows the box's picture reaches closer to the edge, so the card shrinks towards its own edge
/// until it fits in the gap left beside the box. Its anchor and pivot stay as built.
/// </summary>
public sealed class BesideWorldBox : Component
{
    const float SmallestScale = 0.55f;

    public Camera? camera;
    public Vector3 boxMin, boxMax;
    /// <summary>Canvas units kept free between the card and the box's picture.</summary>
    public float margin = 10f;
    /// <summary>True when the card sits left of the box, false when right of it.</summary>
    public bool leftOfBox = true;

    RectTransform? m_Rect;
    int m_Width, m_Height;

    protected internal override void Awake() => m_Rect = GetComponent<RectTransform>();

    protected internal override void LateUpdate()
    {
        // The picture of a still box only changes with the window.
        if (Screen.Width == m_Width && Screen.Height == m_Height) return;
        Fit();
    }

    /// <summary>Works out the card's scale for the window as it is now.</summary>
    public void Fit()
    {
        var cam = camera ?? Camera.Main;
        var canvas = m_Rect?.RootCanvas;
        if (m_Rect == null || cam == null || canvas == null) return;
        m_Width = Screen.Width;
        m_Height = Screen.Height;
        float k = canvas.ScaleFactor;
        // The side of the box's picture that faces the card, in canvas units.
        float inner = leftOfBox ? float.MaxValue : float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? boxMin.X : boxMax.X, (i & 2) == 0 ? boxMin.Y : boxMax.Y, (i & 4) == 0 ? boxMin.Z : boxMax.Z);
            float x = cam.WorldToScreenPoint(corner).X / k;
            inner = leftOfBox ? MathF.Min(inner, x) : MathF.Max(inner, x);
        }
        var unscaled = m_Rect.Size.X;
        if (unscaled <= 0f) return;
        float edgeGap = MathF.Abs(m_Rect.AnchoredPosition.X);
        float room = (leftOfBox ? inner : canvas.Size.X - inner) - edgeGap - margin;
        float scale = Math.Clamp(room / unscaled, SmallestScale, 1f);
        m_Rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
