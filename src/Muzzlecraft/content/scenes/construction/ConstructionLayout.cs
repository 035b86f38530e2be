using System.Numerics;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>
/// Where things sit on the construction table, in world units: the field of loose parts at the
/// origin, rows growing away from the camera (+Z), the gun beyond it pointing the same way, and
/// the grid of 6 × 5 cells in front of its muzzle, numbered row by row from the muzzle, left to right.
/// </summary>
internal static class ConstructionLayout
{
    public const int Columns = 6;
    public const int Rows = 5;
    public const float CellWidth = 2f;
    public const float CellDepth = 2.5f;

    public static readonly Vector3 FieldOrigin = Vector3.Zero;
    public static readonly Vector3 GunPosition = new(0f, 0f, 17f);
    /// <summary>Where the gun's joints are: the near edge of the grid.</summary>
    public const float GridNear = 17.6f;
    public const float GridFar = GridNear + Rows * CellDepth;
    public const float GridHalfWidth = Columns * CellWidth / 2f;

    /// <summary>The mat of loose parts: its half width, and its edge nearest the camera (the front row's parts lie just behind it).</summary>
    public const float FieldHalfWidth = 11.5f;
    public const float FieldNear = -1.5f;

    /// <summary>Top of the table; parts lie with their pivots at height 0.</summary>
    public const float TableTop = -0.75f;

    public static Vector3 CellCentre(int cell)
    {
        int row = cell / Columns, column = cell % Columns;
        return new Vector3(-GridHalfWidth + CellWidth * (column + 0.5f), 0f, GridNear + CellDepth * (row + 0.5f));
    }
}
