/*
 * Takes components through their life by flags on the component itself. Wake calls Awake once and
 * passes enabled components to EnableComponent, which queues them for Start; RunPendingStarts
 * calls Start and only then registers them in the per-step lists that RunHookList walks. A
 * component that has already started is registered directly when enabled again. Sleep and
 * DisableComponent take it off the lists but keep its awoken and started flags.
 */
namespace Muzzlecraft.Engine;

/// <summary>The hook lists, waking and sleeping components, pending Starts, and calling hooks safely.</summary>
internal static partial class SceneWorld
{
    static readonly List<Component> s_StartQueue = new();
    internal static readonly HookList UpdateList = new(c => c.m_UpdateSlot, (c, s) => c.m_UpdateSlot = s);
    internal static readonly HookList FixedList = new(c => c.m_FixedSlot, (c, s) => c.m_FixedSlot = s);
    internal static readonly HookList LateList = new(c => c.m_LateSlot, (c, s) => c.m_LateSlot = s);

    /// <summary>The component's object is active: Awake once, then OnEnable if enabled.</summary>
    static void Wake(Component c)
    {
        if (c.m_Destroying || c.m_Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.m_Awoken)
        {
            // Set before the call, so a nested Wake cannot call Awake twice. Awake may also switch
            // the object off or destroy it, hence the second check below.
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
            // Enabling, disabling and enabling again before Start leaves one queue entry, because
            // m_StartQueued stays true until RunPendingStarts reaches it.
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

    /// <summary>
    /// Also reached for components that were never registered or are already removed, so
    /// HookList.Remove has to accept them.
    /// </summary>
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
            // Cleared before the checks, so a component skipped here because it is disabled can be
            // queued again by its next enable.
            c.m_StartQueued = false;
            if (c.m_Started || !c.m_OnEnableCalled || c.m_Destroying) continue;
            c.m_Started = true;
            Call(c, HookCall.Start);
            // Start may have disabled or destroyed the component, which must then stay off the
            // lists.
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



    internal enum HookCall { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>
    /// An exception is logged and goes no further, so one failing hook does not stop the others.
    /// The caller's flags stand: a component whose Awake threw still counts as awoken.
    /// </summary>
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
        // Count is taken once, so components registered during the run wait for the next one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            Call(c, hook);
        }
    }
}
