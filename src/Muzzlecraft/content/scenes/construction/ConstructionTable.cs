/*
 * Assembles the table and the lockable grid cells out of coloured boxes, placed by the numbers in
 * ConstructionLayout. Build lays the slabs and the invisible border, while BuildGrid makes the
 * cells and returns the component that lists them; neither needs the other to have run. Both rest
 * on the same helpers: Child parents an object at a local position, Renderer hangs a mesh on such
 * a child, and Limit turns one into a trigger box carrying a ConstructorLimit. Heights are offsets
 * from TableTop, stacked so that each layer shows above the one below.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Scenes.Construction.ConstructionLayout;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>The table the gun is built on: the deck, the mat of loose parts, the grid board and its cells.</summary>
internal static class ConstructionTable
{
    static readonly Color s_Deck = Color.FromHex("#8FD3C7");
    static readonly Color s_DeckEdge = Color.FromHex("#5FAFA3");
    static readonly Color s_Mat = Color.FromHex("#B5E6DC");
    static readonly Color s_Board = Color.FromHex("#5B7FD6");
    static readonly Color s_Tile = Color.FromHex("#A9D4FF");
    static readonly Color s_Dock = Color.FromHex("#34406B");
    static readonly Color s_Lock = Color.FromHex("#FFC83D");
    static readonly Color s_DockInTheWay = Color.FromHex("#E0473C");
    static readonly Color s_Spark = Color.FromHex("#FFE27A");

    public static void Build()
    {
        // One unit thick and centred half a unit down, so its upper face lies exactly at TableTop.
        Slab("Deck", new Vector3(70f, 1f, 90f), s_Deck, new Vector3(0f, TableTop - 0.5f, 12f));
        // Two units larger each way and 0.9 lower, which leaves a rim one unit wide around the
        // deck.
        Slab("DeckEdge", new Vector3(72f, 1f, 92f), s_DeckEdge, new Vector3(0f, TableTop - 1.4f, 12f));
        // The mat and the board reach 0.05 into the deck, so no faces coincide; their tops stand
        // 0.15 and 0.25 above it.
        Slab("FieldMat", new Vector3(2f * FieldHalfWidth, 0.2f, 16.5f), s_Mat, new Vector3(0f, TableTop + 0.05f, 6.2f));
        Slab("GridBoard", new Vector3(Columns * CellWidth + 0.8f, 0.3f, Rows * CellDepth + 0.8f), s_Board,
            new Vector3(0f, TableTop + 0.1f, (GridNear + GridFar) / 2f));
        BuildBorder();
    }

    /// <summary>The cells with their docks, in cell-number order.</summary>
    public static ConstructIncrementalGrid BuildGrid(IReadOnlyList<int> order)
    {
        // Stays at the origin, so the cells' local positions equal the world positions from
        // CellCentre.
        var go = new GameObject("ConstructIncrementalGrid");
        var grid = go.AddComponent<ConstructIncrementalGrid>();
        // The materials are shared by all 30 cells; changing one recolours the whole grid.
        var tile = new Material(s_Tile, "Cell");
        var dock = new Material(s_Dock, "Dock");
        var lockLook = new Material(s_Lock, "Lock");
        var inTheWay = new Material(s_DockInTheWay, "Dock in the way");
        for (int cell = 0; cell < Columns * Rows; cell++)
        {
            var element = BuildCell(go, cell, tile, dock, lockLook, inTheWay);
            // Elements and ids are appended together, so list index, id and cell number agree.
            // Cell 7, for example, is row 1, column 1, centred at x -3, z 21.35.
            grid.OrdonnedElements.Add(element);
            grid.ChildIds.Add(cell);
        }
        // Copied, so later changes to either list do not reach the other.
        grid.DefaultGridOrder = new List<int>(order);
        return grid;
    }

    static GridLockedElement BuildCell(GameObject grid, int cell, Material tile, Material dock, Material lockLook, Material inTheWay)
    {
        var go = Child(grid, "Cell" + cell, CellCentre(cell));
        var element = go.AddComponent<GridLockedElement>();
        Renderer(go, "Tile", Meshes.Box(CellWidth - 0.16f, 0.1f, CellDepth - 0.16f), tile, new Vector3(0f, TableTop + 0.3f, 0f));

        // Lid, padlock and keep-out box share this parent, so switching it off clears the whole
        // lock at once.
        var locked = Child(go, "LockedDock", Vector3.Zero);
        var lid = Renderer(locked, "Lid", Meshes.Box(CellWidth - 0.2f, 0.35f, CellDepth - 0.2f), dock, new Vector3(0f, TableTop + 0.45f, 0f));
        Renderer(locked, "LockBody", Meshes.Box(0.8f, 0.25f, 0.6f), lockLook, new Vector3(0f, TableTop + 0.72f, -0.15f));
        Renderer(locked, "LockArchL", Meshes.Box(0.14f, 0.2f, 0.45f), lockLook, new Vector3(-0.26f, TableTop + 0.7f, 0.3f));
        Renderer(locked, "LockArchR", Meshes.Box(0.14f, 0.2f, 0.45f), lockLook, new Vector3(0.26f, TableTop + 0.7f, 0.3f));
        Renderer(locked, "LockArchTop", Meshes.Box(0.66f, 0.2f, 0.14f), lockLook, new Vector3(0f, TableTop + 0.7f, 0.5f));
        // Smaller than the cell by 0.3 on each side and 0.4 at each end, so a part in the next
        // cell may lean over the line slightly without touching it.
        var keepOut = Limit(locked, "Keep out", new Vector3(CellWidth - 0.6f, 3f, CellDepth - 0.8f), new Vector3(0f, 0.3f, 0f));
        keepOut.warnRenderer = lid;
        keepOut.warnMaterial = inTheWay;
        element.LockedDock = locked;

        var fx = Child(go, "UnlockFX", new Vector3(0f, TableTop + 0.6f, 0f));
        var burst = fx.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.6f;
        // No steady stream: the 24 sparks come as a single burst, within the limit of 32.
        burst.EmissionRate = 0f;
        burst.Burst = 24;
        burst.MaxParticles = 32;
        burst.StartLifetimeMin = 0.4f;
        burst.StartLifetimeMax = 0.8f;
        burst.StartSpeedMin = 3f;
        burst.StartSpeedMax = 7f;
        burst.StartSizeMin = 0.25f;
        burst.StartSizeMax = 0.5f;
        burst.EndSize = 0.05f;
        burst.Gravity = 9f;
        burst.ConeAngle = 35f;
        burst.StartColor = s_Spark;
        burst.EndColor = Color.FromHex("#FF8A3D00");
        // Turns local +Z to point straight up.
        fx.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // Inactive until the effect is wanted.
        fx.SetActive(false);
        element.UnlockFX = fx;
        return element;
    }

    // Beyond the grid's sides and far edge nothing may be built.
    static void BuildBorder()
    {
        var border = new GameObject("GridBorder");
        // The side walls start level with the grid's near edge and run 8 past its far edge, z 17.6
        // to 38.1. The near side stays open, as the gun stands there.
        float depth = GridFar - GridNear + 8f;
        float midZ = (GridNear + GridFar + 8f) / 2f;
        // Six wide and centred 3.3 out, so the inner face is 0.3 beyond the grid's side.
        Limit(border, "Left", new Vector3(6f, 4f, depth), new Vector3(-GridHalfWidth - 3.3f, 0f, midZ));
        Limit(border, "Right", new Vector3(6f, 4f, depth), new Vector3(GridHalfWidth + 3.3f, 0f, midZ));
        // Its near face is 0.5 beyond GridFar, and its width of 26 overlaps both side walls,
        // closing the corners.
        Limit(border, "Far", new Vector3(2f * GridHalfWidth + 14f, 4f, 6f), new Vector3(0f, 0f, GridFar + 3.5f));
    }

    // On a construction layer, so the preview bullets fly through.
    static ConstructorLimit Limit(GameObject parent, string name, Vector3 size, Vector3 at)
    {
        var go = Child(parent, name, at);
        go.Layer = Layers.Connections;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // A trigger reports overlaps without pushing parts away.
        box.IsTrigger = true;
        return go.AddComponent<ConstructorLimit>();
    }

    static void Slab(string name, Vector3 size, Color color, Vector3 at) =>
        Renderer(new GameObject(name), "Mesh", Meshes.Box(size), new Material(color, name), at);

    static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // False keeps the local transform instead of preserving the world one; the position is
        // then set relative to the parent.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var r = Child(parent, name, localPosition).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
