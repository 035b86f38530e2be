using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Draws a mesh at its object's transform with a toon material. <see cref="SharedMaterial"/> is
/// the material as assigned, possibly shared with other renderers; reading <see cref="Material"/>
/// the first time makes a copy for this renderer alone, so changing it leaves the others alone.
/// </summary>
public sealed class MeshRenderer : Component, IRenderListed, IPoseTracked
{
    Material? m_Shared;
    Material? m_Instance;
    internal PoseTrack m_Pose;
    int m_VisibleFrame = int.MinValue;
    /// <summary>The animator whose pose this renderer shows, when it poses only what is seen.</summary>
    internal Animator? m_CullingAnimator;
    int m_ListIndex = -1;

    int IRenderListed.ListIndex { get => m_ListIndex; set => m_ListIndex = value; }
    ref PoseTrack IPoseTracked.Pose => ref m_Pose;

    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn with; assigning it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => m_Instance ?? m_Shared;
        set
        {
            m_Shared = value;
            m_Instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (m_Instance == null)
            {
                m_Instance = m_Shared != null ? new Material(m_Shared) : new Material();
                m_Shared = m_Instance;
            }
            return m_Instance;
        }
        set
        {
            m_Shared = value;
            m_Instance = value;
        }
    }

    /// <summary>True once this renderer has its own material copy.</summary>
    public bool HasOwnMaterial => m_Instance != null;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>World box around the mesh at the object's current pose (empty at the position without a mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            return Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(m);
        }
    }

    /// <summary>
    /// The world matrix to draw with this frame (interpolated between fixed steps). Asking for it
    /// is what makes the fixed steps record this renderer's poses, from the next step on.
    /// </summary>
    internal Matrix4x4 DrawMatrix(float alpha)
    {
        RenderRegistry.TrackedRenderers.Ask(this);
        return m_Pose.DrawMatrix(Transform, alpha);
    }

    /// <summary>Frames a renderer counts as visible after it was last drawn.</summary>
    internal const int VisibleFrames = 1;

    /// <summary>True when a camera drew this renderer in the last frame (the host says so while drawing).</summary>
    public bool IsVisible => m_VisibleFrame >= Time.FrameCount - VisibleFrames;

    /// <summary>
    /// The host drew this renderer this frame: it was inside a camera's view, its bounding sphere
    /// spanning <paramref name="screenSpan"/> of the window's height.
    /// </summary>
    internal void MarkVisible(float screenSpan = float.PositiveInfinity)
    {
        int frame = Time.FrameCount;
        m_VisibleFrame = frame;
        m_CullingAnimator?.Seen(frame, screenSpan);
    }

    protected internal override void OnEnable()
    {
        m_Pose.Reset(Transform);
        RenderRegistry.Renderers.Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Renderers.Remove(this);
        RenderRegistry.TrackedRenderers.Remove(this);
    }
}
