namespace Muzzlecraft.Engine;

/// <summary>
/// A filled shape on its rectangle. <see cref="FillAmount"/> (clamped to 0..1) cuts it
/// horizontally, vertically or radially; <see cref="FillOrigin"/> says where the fill starts
/// (horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    float m_FillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rect;
    /// <summary>The game's number of the icon drawn when <see cref="Shape"/> is an icon (0 = none).</summary>
    public int IconId { get; set; }

    /// <summary>Corner radius of a rounded rectangle, canvas units (clamped to half the short side when drawn).</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Ring width, canvas units.</summary>
    public float RingThickness { get; set; } = 12f;

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shape as one swappable value.</summary>
    public Sprite Sprite
    {
        get => new(Shape, IconId, Shape == ImageShape.RoundedRect ? CornerRadius : 0f, Shape == ImageShape.Ring ? RingThickness : 0f);
        set
        {
            Shape = value.Shape;
            IconId = value.IconId;
            if (value.Shape == ImageShape.RoundedRect) CornerRadius = value.CornerRadius;
            if (value.Shape == ImageShape.Ring) RingThickness = value.Thickness;
        }
    }
}
