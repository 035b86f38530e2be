using Jitter2.Collision;

namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsWorld
{
    int m_UnpairedCount;

    /// <summary>
    /// Jitter's per-step pair check, on only while some jointed or grouped bodies must not collide: the tree's
    /// own filter sees a pair only when it is first found, so a pair found before its joint was
    /// made would otherwise keep colliding.
    /// </summary>
    sealed class JointPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ITaggedShape a || proxyB is not ITaggedShape b) return true;
            var ba = a.Tag.Body;
            return !ba.Ignores(b.Tag.Body);
        }
    }

    readonly JointPairFilter m_JointFilter = new();

    internal void OnUnpairedChanged(int delta)
    {
        m_UnpairedCount = Math.Max(0, m_UnpairedCount + delta);
        World.BroadPhaseFilter = m_UnpairedCount > 0 ? m_JointFilter : null;
    }
}
