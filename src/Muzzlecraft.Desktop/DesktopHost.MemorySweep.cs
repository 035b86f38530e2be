using Muzzlecraft.Engine;
using System.Runtime;

namespace Muzzlecraft.Desktop;

internal sealed partial class DesktopHost
{
    bool m_SweepDue;

    // The old scene's looks are garbage now; a full collection here, where the load's hitch hides it,
    // frees them and their GPU copies at once instead of whenever the collector next gets round to it,
    // so memory follows the scene on screen rather than creeping up level after level.
    void OnSceneLoaded(int buildIndex) => m_SweepDue = true;

    void SweepAfterSceneChange()
    {
        if (!m_SweepDue)
        {
            if (MemoryHousekeeping.TakeYoungSweepRequest()) SweepYoung();
            return;
        }
        m_SweepDue = false;
        MemoryHousekeeping.TakeYoungSweepRequest(); // this sweep covers it
        // Aggressive also hands back the collector's free regions (the budget it kept committed for
        // the level's garbage) instead of holding them at the last level's high-water mark.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        m_Renderer.ReleaseCollectedMeshes();
        // The driver's freed buffers and the level's native allocations stay in the C allocator's
        // arenas at their high-water mark unless it is told to give the free pages back.
        MemoryFigures.TrimNativeHeap();
    }

    // Mid-scene, after the game let go of a burst of objects (all made since the last sweep, so
    // still young): a young collection frees them in a millisecond or two, where a full one would
    // be a visible hitch; their meshes and the C heap's freed pages go back with them.
    void SweepYoung()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);
        m_Renderer.ReleaseCollectedMeshes();
        MemoryFigures.TrimNativeHeap();
    }
}
