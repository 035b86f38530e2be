using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// One gun part. Parts form a graph below the gun's base part (the root): every occupied joint
/// carries a child, every free joint is a muzzle. Graph edits live in ModPart.Graph.cs, snapping
/// and going home in ModPart.Snapping.cs (with the joint probe in ModPart.Probe.cs), the shot
/// arithmetic in ModPart.Shots.cs, the queued firing path in ModPart.Queue.cs (a joint's burst
/// runner in ModPart.Connection.Burst.cs), looks and the forbidden-area counter in
/// ModPart.Look.cs, the held part's warning where a drop would be refused in ModPart.HeldLook.cs,
/// and the start of a merge in ModPart.Merge.cs.
/// </summary>
public partial class ModPart : Component
{
    const float DefaultMinDelay = 0.05f;

    /// <summary>
    /// Seconds between two bullets of one joint in the queued path for parts that are on no gun;
    /// each gun keeps its own (<see cref="Gun.MinDelay"/>), so a second gun on screen cannot change it.
    /// </summary>
    static float m_MinDelay = DefaultMinDelay;

    public static float MinDelay
    {
        get => m_MinDelay;
        set => m_MinDelay = value;
    }

    /// <summary>Plug points, as offsets from the part's world position (not rotated).</summary>
    public Vector3[] rootPositions = [Vector3.Zero];
    public bool isRoot;
    public List<ModPart> parentMods = new();
    /// <summary>Holder of the joint trigger volumes; active only while the part is the root or attached.</summary>
    public GameObject? jointsParentGO;
    public List<Connection> childConnections = new();
    public List<Connection> overlappingConnections = new();
    public int add;
    public int m_OverlappingColliders = 1;
    public int m_OverlappingForbiddenColliders;
    public int m_BulletsInQueue;
    public MeshRenderer? mainMeshRenderer;
    /// <summary>The normal look, taken when the part is created; merging replaces it.</summary>
    public Material? m_InitialMaterial;
    /// <summary>Shown while the part is over a forbidden area.</summary>
    public Material? redMaterial;
    public Vector3 m_InitialPosition;
    /// <summary>Home rotation, Euler angles in degrees.</summary>
    public Vector3 initialRotation;
    public Vector3 centerLocalOffset = new(0f, 0f, 1f);
    /// <summary>Element 0 flashes during a merge; element k is the look after k merges.</summary>
    public Material[] m_MergeMaterials = [];
    public bool m_IsMergingNow;
    public int m_MergeStep;
    public bool m_isTetris;
    public GameEvent onShot = new();
    public GameEvent onConstructionChanged = new();

    public List<Connection> ChildConnections
    {
        get => childConnections;
        set => childConnections = value;
    }

    public Vector3 CenterOffset => centerLocalOffset;

    [ClassReset]
    static void ResetClassState() => m_MinDelay = DefaultMinDelay;

    protected internal override void Awake()
    {
        jointsParentGO?.SetActive(isRoot);
        m_InitialMaterial = mainMeshRenderer?.SharedMaterial;
        if (isRoot) return;
        // Templates are placed by their visual centre; home is where the pivot ends up.
        Transform.Rotation = VectorMath.Euler(initialRotation);
        var t = Transform;
        var c = centerLocalOffset;
        t.Position = t.Position - t.Right * c.X - t.Up * c.Y - t.Forward * c.Z;
        m_InitialPosition = t.Position;
    }

    public bool IsAttached() => parentMods.Count > 0;
}
