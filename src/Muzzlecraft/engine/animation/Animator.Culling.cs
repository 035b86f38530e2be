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
    int m_SeenFrame = int.MinValue;
    /// <summary>The largest share of the window's height a renderer under it spanned in that frame.</summary>
    float m_SeenSpan;
    int m_RatePhase = -1;

    /// <summary>
    /// With <see cref="AnimatorCullingMode.PoseWhenVisible"/>: when nothing under the animator spans
    /// this share of the window's height (far away), it poses only every <see cref="ReducedRateInterval"/>
    /// frames. 0 poses every frame it is seen.
    /// </summary>
    public float ReducedRateBelow { get; set; }

    public int ReducedRateInterval { get; set; } = 3;

    internal void Seen(int frame, float screenSpan)
    {
        if (m_SeenFrame != frame)
        {
            m_SeenFrame = frame;
            m_SeenSpan = screenSpan;
        }
        else if (screenSpan > m_SeenSpan) m_SeenSpan = screenSpan;
    }

    /// <summary>False while the pose is held back: the transforms show an older pose than the clip time.</summary>
    public bool IsPoseCurrent => !m_PoseSkipped;

    bool ShouldPose()
    {
        if (m_CullingMode == AlwaysAnimate) return true;
        int frame = Time.FrameCount;
        if (m_SeenFrame < frame - MeshRenderer.VisibleFrames) return false;
        if (m_SeenSpan >= ReducedRateBelow || ReducedRateInterval <= 1) return true;
        // Far ones take turns, so a distant crowd's posing spreads over the frames.
        if (m_RatePhase < 0) m_RatePhase = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) & 0xFFFF;
        return (frame + m_RatePhase) % ReducedRateInterval == 0;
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
