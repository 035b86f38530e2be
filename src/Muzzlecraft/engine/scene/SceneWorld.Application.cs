namespace Muzzlecraft.Engine;

/// <summary>Sending the application's focus, pause and quit to the components, and the shutdown's destroy of everything.</summary>
internal static partial class SceneWorld
{
    internal enum ApplicationHook { Focus, Pause, Quit }

    // Taken before calling, so hooks that create, destroy or switch objects do not move the walk.
    static readonly List<Component> s_ApplicationTargets = new();

    internal static void SendApplicationHook(ApplicationHook hook, bool value)
    {
        s_ApplicationTargets.Clear();
        for (int i = 0; i < s_Objects.Count; i++)
        {
            var go = s_Objects[i];
            if (!go.IsAlive || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
                if ((comps[j].m_Hooks & HookMask.Application) != 0) s_ApplicationTargets.Add(comps[j]);
        }
        for (int i = 0; i < s_ApplicationTargets.Count; i++)
        {
            var c = s_ApplicationTargets[i];
            if (!c.IsActiveAndEnabled || !c.m_Awoken) continue;
            try
            {
                switch (hook)
                {
                    case ApplicationHook.Focus: c.OnApplicationFocus(value); break;
                    case ApplicationHook.Pause: c.OnApplicationPause(value); break;
                    default: c.OnApplicationQuit(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OnApplication{hook} of {c.GetType().Name} on '{c.Name}'");
            }
        }
        s_ApplicationTargets.Clear();
    }

    /// <summary>Destroys every object, persistent ones too, so their disable and destroy hooks run.</summary>
    internal static void DestroyEverything()
    {
        s_DelayedDestroys.Clear();
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            for (int i = 0; i < s_Objects.Count; i++)
            {
                var go = s_Objects[i];
                if (go.Transform.Parent == null && go.IsAlive) { Destroy(go, 0f); any = true; }
            }
            FlushDestroys();
            if (!any) return;
        }
        Log.Error("Shutdown: objects kept creating objects while everything was destroyed; some were left");
    }
}
