namespace Muzzlecraft.Engine;

/// <summary>
/// Every live scene object and how trees wake while templates are built. Class-level: there is
/// one scene world per game process. Hooks, destroys, finding and the application's events
/// are in the other SceneWorld files.
/// </summary>
internal static partial class SceneWorld
{
    static readonly List<GameObject> s_Objects = new();
    static int s_Suspended;
    static readonly List<GameObject> s_Awaiting = new();
    static readonly List<GameObject> s_Tops = new();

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
}
