namespace Muzzlecraft.Engine;

/// <summary>
/// Every live scene object, the hook lists, the start queue and the deferred destroys.
/// Class-level: there is one scene world per game process.
/// </summary>
internal static class SceneWorld
{
    static readonly List<GameObject> s_Objects = new();
    static readonly List<Component> s_StartQueue = new();
    static readonly List<GameObject> s_DestroyObjects = new();
    static readonly List<Component> s_DestroyComponents = new();
    static readonly List<(object target, double time)> s_DelayedDestroys = new();
    static int s_Suspended;
    static readonly List<GameObject> s_Awaiting = new();
    static readonly List<GameObject> s_Tops = new();

    internal static readonly HookList UpdateList = new(c => c.m_UpdateSlot, (c, s) => c.m_UpdateSlot = s);
    internal static readonly HookList FixedList = new(c => c.m_FixedSlot, (c, s) => c.m_FixedSlot = s);
    internal static readonly HookList LateList = new(c => c.m_LateSlot, (c, s) => c.m_LateSlot = s);

    /// <summary>Raised when a component becomes active and enabled (after OnEnable). Used by systems such as physics.</summary>
    internal static event Action<Component>? ComponentEnabled;
    /// <summary>Raised when a component stops being active and enabled (before OnDisable).</summary>
    internal static event Action<Component>? ComponentDisabled;

    internal static IReadOnlyList<GameObject> Objects => s_Objects;
    internal static int ObjectCount => s_Objects.Count;

    [ClassReset]
    internal static void Reset()
    {
        // Objects of a previous process read as destroyed, so stale caches never resurrect them.
        foreach (var go in s_Objects)
        {
            go.m_Destroyed = go.m_Destroying = true;
            foreach (var c in go.Components) c.m_Destroyed = c.m_Destroying = true;
        }
        s_Objects.Clear();
        s_StartQueue.Clear();
        s_DestroyObjects.Clear();
        s_DestroyComponents.Clear();
        s_DelayedDestroys.Clear();
        s_Awaiting.Clear();
        s_Tops.Clear();
        s_Suspended = 0;
        UpdateList.Clear();
        FixedList.Clear();
        LateList.Clear();
        ComponentEnabled = null;
        ComponentDisabled = null;
    }

    internal static void Register(GameObject go) => s_Objects.Add(go);

    // ---- building templates with hooks suspended ----

    internal static void Suspend() => s_Suspended++;

    internal static void MarkBuilt(GameObject go)
    {
        if (go.m_AwaitingWake) return;
        go.m_AwaitingWake = true;
        s_Awaiting.Add(go);
    }

    /// <summary>Ends a suspended build; the outermost call wakes every object built meanwhile.</summary>
    internal static void Resume()
    {
        if (--s_Suspended > 0) return;
        // Wake each built tree from its topmost built object, parents before children. A template
        // instantiated by one of these Awakes pushes its own tops after ours and pops them again.
        int start = s_Tops.Count;
        for (int i = 0; i < s_Awaiting.Count; i++)
        {
            var go = s_Awaiting[i];
            var top = go;
            for (var p = go.Transform.Parent; p != null; p = p.Parent)
                if (p.GameObject.m_AwaitingWake) top = p.GameObject;
            if (s_Tops.IndexOf(top, start) < 0) s_Tops.Add(top);
        }
        for (int i = 0; i < s_Awaiting.Count; i++) s_Awaiting[i].m_AwaitingWake = false;
        s_Awaiting.Clear();
        int end = s_Tops.Count;
        for (int i = start; i < end; i++)
            if (s_Tops[i].IsAlive) PropagateActive(s_Tops[i]);
        s_Tops.RemoveRange(start, s_Tops.Count - start);
    }

    internal static bool IsSuspended => s_Suspended > 0;

    internal static void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (s_Suspended > 0)
        {
            MarkBuilt(go);
            return;
        }
        if (go.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Recomputes active-in-hierarchy for a subtree and calls the matching hooks.</summary>
    internal static void PropagateActive(GameObject root)
    {
        var now = root.ComputeActiveInHierarchy();
        var was = root.ActiveInHierarchy;
        // While a template is built, waking waits for the whole tree; going to sleep happens at once.
        if (s_Suspended > 0 && now)
        {
            SetFlagDeep(root);
            MarkBuilt(root);
            return;
        }
        root.SetActiveInHierarchyFlag(now);
        var comps = root.Components;
        if (now)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (!root.ActiveInHierarchy) break; // an Awake or OnEnable switched the object off
                Wake(comps[i]);
            }
        }
        else if (was)
        {
            for (int i = 0; i < comps.Count; i++) Sleep(comps[i]);
            Routines.StopAllOf(root);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy != child.ComputeActiveInHierarchy() || now) PropagateActive(child);
        }
    }

    static void SetFlagDeep(GameObject go)
    {
        go.SetActiveInHierarchyFlag(go.ComputeActiveInHierarchy());
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetFlagDeep(children[i].GameObject);
    }

    /// <summary>The component's object is active: Awake once, then OnEnable if enabled.</summary>
    static void Wake(Component c)
    {
        if (c.m_Destroying || c.m_Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.m_Awoken)
        {
            c.m_Awoken = true;
            Call(c, HookCall.Awake);
            if (!c.GameObject.ActiveInHierarchy || c.m_Destroying) return;
        }
        if (c.m_Enabled && !c.m_OnEnableCalled) EnableComponent(c);
    }

    static void Sleep(Component c)
    {
        if (c.m_OnEnableCalled) DisableComponent(c);
    }

    internal static void EnableComponent(Component c)
    {
        if (c.m_OnEnableCalled || c.m_Destroying) return;
        c.m_OnEnableCalled = true;
        Call(c, HookCall.OnEnable);
        if (!c.m_OnEnableCalled) return; // disabled inside OnEnable
        ComponentEnabled?.Invoke(c);
        if (!c.m_Started)
        {
            if (!c.m_StartQueued) { c.m_StartQueued = true; s_StartQueue.Add(c); }
        }
        else Register(c);
    }

    internal static void DisableComponent(Component c)
    {
        if (!c.m_OnEnableCalled) return;
        c.m_OnEnableCalled = false;
        Unregister(c);
        ComponentDisabled?.Invoke(c);
        Call(c, HookCall.OnDisable);
    }

    static void Register(Component c)
    {
        if ((c.m_Hooks & HookMask.Update) != 0) UpdateList.Add(c);
        if ((c.m_Hooks & HookMask.FixedUpdate) != 0) FixedList.Add(c);
        if ((c.m_Hooks & HookMask.LateUpdate) != 0) LateList.Add(c);
    }

    static void Unregister(Component c)
    {
        UpdateList.Remove(c);
        FixedList.Remove(c);
        LateList.Remove(c);
    }

    /// <summary>Runs Start for every component queued since the last call, including ones queued meanwhile.</summary>
    internal static void RunPendingStarts()
    {
        for (int i = 0; i < s_StartQueue.Count; i++)
        {
            var c = s_StartQueue[i];
            c.m_StartQueued = false;
            if (c.m_Started || !c.m_OnEnableCalled || c.m_Destroying) continue;
            c.m_Started = true;
            Call(c, HookCall.Start);
            if (c.m_OnEnableCalled && !c.m_Destroying) Register(c);
        }
        s_StartQueue.Clear();
    }

    internal static void CompactHookLists()
    {
        UpdateList.Compact();
        FixedList.Compact();
        LateList.Compact();
    }

    // ---- destroying ----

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
                if (go.Transform.Parent == null && !go.m_Persistent && go.IsAlive) { Destroy(go, 0f); any = true; }
            }
            s_DelayedDestroys.RemoveAll(static d => d.target is GameObject g ? !g.IsPersistent : d.target is Component c && !c.GameObject.IsPersistent);
            FlushDestroys();
            if (!any) return;
        }
        Log.Error("Scene load: objects kept creating objects while the old scene was destroyed; some were left");
    }

    // ---- finding ----

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < s_Objects.Count; i++)
        {
            var go = s_Objects[i];
            if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && comps[j].IsAlive) return t;
        }
        return null;
    }

    internal static void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < s_Objects.Count; i++)
        {
            var go = s_Objects[i];
            if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && comps[j].IsAlive) results.Add(t);
        }
    }

    internal static GameObject? FindByName(string name)
    {
        for (int i = 0; i < s_Objects.Count; i++)
        {
            var go = s_Objects[i];
            if (go.IsAlive && go.ActiveInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    // ---- calling hooks safely ----

    internal enum HookCall { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    internal static void Call(Component c, HookCall hook)
    {
        try
        {
            switch (hook)
            {
                case HookCall.Awake: c.Awake(); break;
                case HookCall.OnEnable: c.OnEnable(); break;
                case HookCall.Start: c.Start(); break;
                case HookCall.FixedUpdate: c.FixedUpdate(); break;
                case HookCall.Update: c.Update(); break;
                case HookCall.LateUpdate: c.LateUpdate(); break;
                case HookCall.OnDisable: c.OnDisable(); break;
                case HookCall.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{hook} of {c.GetType().Name} on '{c.Name}'");
        }
    }

    /// <summary>Calls one per-step hook on every registered component; holes are skipped.</summary>
    internal static void RunHookList(HookList list, HookCall hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            Call(c, hook);
        }
    }
}
