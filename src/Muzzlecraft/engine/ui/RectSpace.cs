using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Where a rectangle sits: its own rectangle in its local space (its pivot at 0), and the
/// mapping of that space to canvas units (canvas = Origin + local × Scale).
/// </summary>
public readonly struct RectSpace
{
    public readonly Vector2 Origin;
    public readonly Vector2 Scale;
    public readonly Rect Local;

    public RectSpace(Vector2 origin, Vector2 scale, Rect local)
    {
        Origin = origin;
        Scale = scale;
        Local = local;
    }

    /// <summary>The rectangle in canvas units, positive size even under a negative scale.</summary>
    public Rect CanvasRect
    {
        get
        {
            var a = Origin + Local.Min * Scale;
            var b = Origin + Local.Max * Scale;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 ToCanvas(Vector2 local) => Origin + local * Scale;

    public Vector2 FromCanvas(Vector2 canvas) =>
        new(Scale.X == 0f ? 0f : (canvas.X - Origin.X) / Scale.X, Scale.Y == 0f ? 0f : (canvas.Y - Origin.Y) / Scale.Y);
}
