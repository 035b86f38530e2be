namespace Muzzlecraft.Engine;

public sealed partial class Animator
{
    MeshRenderer[]? m_CullingRenderers;
    bool m_PoseSkipped;

    AnimatorCullingMode m_CullingMode = AlwaysAnimate;

    /// <summary>
    /// Poses only what is seen (a crowd off screen, or every crowd on a host that draws nothing).
    /// The renderers that count are those under the object when the mode is set: the models
    /// animated this way are built whole by their templates before.
    /// </summary>
    public AnimatorCullingMode CullingMode
    {
        get => m_CullingMode;
        set
        {
            m_CullingMode = value;
            if (value != AlwaysAnimate) GatherCullingRenderers();
        }
    }

    const AnimatorCullingMode AlwaysAnimate = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>The last frame a renderer under this animator was drawn (see <see cref="MeshRenderer.MarkVisible"/>).</summary>
    internal int m_SeenFrame = int.MinValue;

    /// <summary>False while the pose is held back: the transforms show an older pose than the clip time.</summary>
    public bool IsPoseCurrent => !m_PoseSkipped;

    bool ShouldPose()
    {
        if (m_CullingMode == AlwaysAnimate) return true;
        return m_SeenFrame >= Time.FrameCount - MeshRenderer.VisibleFrames;
    }

    void GatherCullingRenderers()
    {
        if (m_CullingRenderers != null) return;
        m_CullingRenderers = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        for (int i = 0; i < m_CullingRenderers.Length; i++) m_CullingRenderers[i].m_CullingAnimator = this;
    }

    /// <summary>Writes the pose now if culling held it back.</summary>
    void CatchUpPose()
    {
        if (m_PoseSkipped) PoseNow();
    }

    protected internal override void OnDisable() => CatchUpPose();
}
