/*
 * Builds the multi-cell parts from a table of grid cells, where X counts columns of 2 units and Z
 * counts rows of 2.5. Build derives plugs, joints, centre, meshes and pick boxes from that one
 * table row, so a shape is changed by editing its entry. The result is a ModPart like those of
 * PartTemplates, with a TetrisPart beside it.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Weapon.PartPieces;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// The five tetris-shaped parts of the drawer, built from cells one joint pitch wide and one part
/// long: plugs on the cells of the near row, joints at the far end of the cells that end a column.
/// </summary>
public static class TetrisTemplates
{
    /// <summary>
    /// Cells name whole squares, but a joint's Z names a row edge: Z 4 is the far edge of row 3, at
    /// 10 units.
    /// </summary>
    sealed record Shape(TetrisPart.TETRISBLOCK Block, (int X, int Z)[] Cells, int[] PlugColumns, (int X, int Z)[] Joints, int Add, string Color);

    /// <summary>
    /// Entries must stand in the order of their block values, since BuildAll keeps it and All is
    /// indexed by value. Joints lie on the far edge of the last row only: column 0 of ZSHAPETOP
    /// stops a row early and has none.
    /// </summary>
    static readonly Shape[] s_Shapes =
    [
        new(TetrisPart.TETRISBLOCK.ISHAPE, [(0, 0), (0, 1), (0, 2), (0, 3)], [0], [(0, 4)], 3, "#27C3E8"),
        new(TetrisPart.TETRISBLOCK.TSHAPE, [(0, 0), (-1, 1), (0, 1), (1, 1)], [0], [(-1, 2), (0, 2), (1, 2)], 1, "#A45BEA"),
        new(TetrisPart.TETRISBLOCK.LSHAPETOP, [(0, 0), (0, 1), (0, 2), (1, 2)], [0], [(0, 3), (1, 3)], 1, "#FF9F1C"),
        new(TetrisPart.TETRISBLOCK.ZSHAPETOP, [(0, 0), (0, 1), (1, 1), (1, 2)], [0], [(1, 3)], 2, "#F2545B"),
        new(TetrisPart.TETRISBLOCK.ZSHAPEBOT, [(0, 0), (1, 0), (1, 1), (2, 1)], [0, 1], [(1, 2), (2, 2)], 1, "#5DD16B"),
    ];

    /// <summary>
    /// Must stay below s_Shapes, which BuildAll reads during static initialisation.
    /// </summary>
    static readonly Template[] s_All = BuildAll();

    /// <summary>One template per shape, indexed by the shape's value.</summary>
    public static Template[] All => s_All;

    static Template[] BuildAll()
    {
        var all = new Template[s_Shapes.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var shape = s_Shapes[i];
            all[i] = new Template("Tetris" + shape.Block, go => Build(go, shape));
        }
        return all;
    }

    /// <summary>
    /// Half a row is added because row 0 starts at the plug edge: cell (1, 2) is centred at x 2, z
    /// 6.25.
    /// </summary>
    static Vector3 CellCentre((int X, int Z) c) => new(c.X * Pitch, 0f, (c.Z + 0.5f) * Length);

    static void Build(GameObject go, Shape shape)
    {
        go.Layer = Layers.Mods;
        var part = go.AddComponent<ModPart>();
        part.m_isTetris = true;
        part.add = shape.Add;
        part.rootPositions = new Vector3[shape.PlugColumns.Length];
        for (int i = 0; i < shape.PlugColumns.Length; i++) part.rootPositions[i] = new Vector3(shape.PlugColumns[i] * Pitch, 0f, 0f);
        // Two for ZSHAPEBOT, whose plugs at x 0 and 2 span neighbouring joints; one for the
        // others.
        part.m_OverlappingColliders = part.rootPositions.Length;

        var centre = Vector3.Zero;
        foreach (var c in shape.Cells) centre += CellCentre(c);
        // The mean of the cell centres, not the middle of the outline: LSHAPETOP gives x 0.5, z
        // 4.375.
        part.centerLocalOffset = centre / shape.Cells.Length;

        var holder = Child(go, "Joints", Vector3.Zero, Layers.JointTriggers);
        part.jointsParentGO = holder;
        for (int i = 0; i < shape.Joints.Length; i++)
            part.childConnections.Add(Joint(holder, i, new Vector3(shape.Joints[i].X * Pitch, 0f, shape.Joints[i].Z * Length)));

        var blocks = new MeshPart[shape.Cells.Length];
        // Taking 0.3 off width and length leaves a visible gap between neighbouring cells.
        for (int i = 0; i < blocks.Length; i++) blocks[i] = MeshPart.At(Meshes.Box(Pitch - 0.3f, 1.1f, Length - 0.3f), CellCentre(shape.Cells[i]));
        part.mainMeshRenderer = Mesh(go, "Mesh", Engine.Mesh.Combine("Tetris " + shape.Block, blocks), PartLooks.Body(shape.Color, shape.Block.ToString()), Vector3.Zero);
        var studs = new MeshPart[shape.Cells.Length];
        // Left upright, unlike the barrels. A stud spans y 0.45 to 0.75, so its foot is sunk in
        // the block, whose top is at 0.55.
        for (int i = 0; i < studs.Length; i++) studs[i] = MeshPart.At(Meshes.Cylinder(0.42f, 0.3f, 16), CellCentre(shape.Cells[i]) + new Vector3(0f, 0.6f, 0f));
        Mesh(go, "Studs", Engine.Mesh.Combine("Tetris studs " + shape.Block, studs), PartLooks.Body(shape.Color, shape.Block + " studs"), Vector3.Zero);
        part.redMaterial = PartLooks.ForbiddenMaterial();

        Label(go, MergeRules.Label(shape.Add, shape.Joints.Length), part.centerLocalOffset + new Vector3(0f, 1.2f, 0f), 1.1f);

        // One pick box per cell, so a corner of empty space never counts as touching a locked cell.
        for (int i = 0; i < shape.Cells.Length; i++)
        {
            var pick = Child(go, "Pick" + i, CellCentre(shape.Cells[i]), Layers.Mods);
            var box = pick.AddComponent<BoxCollider>();
            // Boxes of 1.4 by 2.3 stay inside their cells, 0.6 apart across columns and 0.2 along
            // rows.
            box.Size = new Vector3(Pitch - 0.6f, 1.3f, Length - 0.2f);
            box.IsTrigger = true;
        }
        // Same settings as PartPhysics.KinematicBody; keep the two alike.
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        go.AddComponent<TetrisPart>().blockType = shape.Block;
    }
}
