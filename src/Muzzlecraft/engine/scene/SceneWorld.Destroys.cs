/*
 * Tears objects and components down in two steps. Destroy marks the target, takes it off the hook
 * lists, stops its routines and queues it; FlushDestroys later calls the closing hooks, detaches
 * it and drops finished objects from s_Objects. A positive delay puts the target on a timed list
 * instead, which ProcessDelayedDestroys feeds back into Destroy once it is due. DestroyScene
 * queues the top objects of the scene and flushes, pass after pass, until a pass finds none or
 * eight have run.
 */
namespace Muzzlecraft.Engine;

/// <summary>Deferred destroys: marked during the frame, finished at its end (OnDisable, OnDestroy, detach), and whole scenes.</summary>
internal static partial class SceneWorld
{
    static readonly List<GameObject> s_DestroyObjects = new();
    static readonly List<Component> s_DestroyComponents = new();
    /// <summary>
    /// Holds the absolute time at which each target is due. A waiting target is not marked, so it
    /// keeps running and an immediate Destroy can still overtake the timer.
    /// </summary>
    static readonly List<(object target, double time)> s_DelayedDestroys = new();

    internal static void Destroy(GameObject? go, float delay)
    {
        if (go == null || go.m_Destroying || go.m_Destroyed) return;
        if (delay > 0f) { s_DelayedDestroys.Add((go, Time.FrameTimeExact + delay)); return; }
        MarkDestroying(go);
        s_DestroyObjects.Add(go);
    }

    internal static void Destroy(Component? c, float delay)
    {
        if (c == null || c.m_Destroying || c.m_Destroyed) return;
        if (delay > 0f) { s_DelayedDestroys.Add((c, Time.FrameTimeExact + delay)); return; }
        c.m_Destroying = true;
        Unregister(c);
        Routines.StopAll(c);
        s_DestroyComponents.Add(c);
    }

    /// <summary>
    /// The recursion queues children before their parent: for A with child B and grandchild C the
    /// queue becomes C, B, and then A, which Destroy adds itself.
    /// </summary>
    static void MarkDestroying(GameObject go)
    {
        go.m_Destroying = true;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].m_Destroying = true;
            Unregister(comps[i]);
        }
        Routines.StopAllOf(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Listed on their own too, so a child detached before the end of the frame still finishes.
            var child = children[i].GameObject;
            MarkDestroying(child);
            s_DestroyObjects.Add(child);
        }
    }

    internal static void ProcessDelayedDestroys()
    {
        if (s_DelayedDestroys.Count == 0) return;
        var now = Time.FrameTimeExact + Time.Epsilon;
        // Walks backwards so that RemoveAt shifts only entries already visited. At frame time 10 a
        // delay of 2 is stored as 12, and the entry stays until the frame time plus Epsilon
        // reaches 12.
        for (int i = s_DelayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = s_DelayedDestroys[i];
            if (at > now) continue;
            s_DelayedDestroys.RemoveAt(i);
            if (target is GameObject g) Destroy(g, 0f);
            else if (target is Component c) Destroy(c, 0f);
        }
    }

    /// <summary>Applies the destroys of this frame: OnDisable, OnDestroy, detach, forget.</summary>
    internal static void FlushDestroys()
    {
        ProcessDelayedDestroys();
        // OnDestroy may destroy more; loop until stable.
        while (s_DestroyComponents.Count > 0 || s_DestroyObjects.Count > 0)
        {
            // Count is read again on each turn, so a component destroyed by a hook in this loop is
            // finished in the same pass; one destroyed while the objects finish below waits for
            // the next round of the outer loop.
            for (int i = 0; i < s_DestroyComponents.Count; i++)
            {
                var c = s_DestroyComponents[i];
                if (c.m_Destroyed) continue;
                FinishComponent(c);
                c.GameObject.RemoveComponentNow(c);
            }
            s_DestroyComponents.Clear();

            for (int i = 0; i < s_DestroyObjects.Count; i++)
            {
                var go = s_DestroyObjects[i];
                // A child destroyed on its own and then again through its parent is queued twice;
                // the second entry is skipped here.
                if (go.m_Destroyed) continue;
                FinishTree(go);
                go.Transform.SetParentRaw(null);
            }
            s_DestroyObjects.Clear();
            s_Objects.RemoveAll(static g => g.m_Destroyed);
        }
    }

    static void FinishTree(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) FinishTree(children[i].GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        go.m_Destroyed = true;
        go.m_Destroying = true;
    }

    /// <summary>
    /// OnDisable is called only while an OnEnable is still unanswered, and OnDestroy only if Awake
    /// was called, so a component that never woke gets neither. m_Destroyed is set last and turns a
    /// repeated call into a no-op.
    /// </summary>
    static void FinishComponent(Component c)
    {
        if (c.m_Destroyed) return;
        c.m_Destroying = true;
        if (c.m_OnEnableCalled)
        {
            c.m_OnEnableCalled = false;
            Unregister(c);
            ComponentDisabled?.Invoke(c);
            Call(c, HookCall.OnDisable);
        }
        if (c.m_Awoken) Call(c, HookCall.OnDestroy);
        Routines.StopAll(c);
        c.m_Destroyed = true;
    }

    /// <summary>Destroys every object that is not persistent (a scene load).</summary>
    internal static void DestroyScene()
    {
        // OnDestroy of the old scene may create objects; sweep until none of the old scene is left.
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            for (int i = 0; i < s_Objects.Count; i++)
            {
                var go = s_Objects[i];
                // Only top objects are queued, since MarkDestroying reaches their children. A
                // scene whose hooks create nothing takes two passes: one destroys, the next finds
                // nothing and returns.
                if (go.Transform.Parent == null && !go.m_Persistent && go.IsAlive) { Destroy(go, 0f); any = true; }
            }
            s_DelayedDestroys.RemoveAll(static d => d.target is GameObject g ? !g.IsPersistent : d.target is Component c && !c.GameObject.IsPersistent);
            FlushDestroys();
            if (!any) return;
        }
        Log.Error("Scene load: objects kept creating objects while the old scene was destroyed; some were left");
    }
}
