/*
 * Finds by reflection which hooks a component type overrides and caches the answer per type as
 * combined flags, so the reflection runs once for each type.
 */
using System.Reflection;

namespace Muzzlecraft.Engine;

/// <summary>Which per-step hooks a component type overrides; only those go on the hook lists.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Trigger = 8,
    Application = 16,
    Collision = 32,
}

internal static class HookMasks
{
    static readonly Dictionary<Type, HookMask> s_Cache = new();

    public static HookMask Of(Type type)
    {
        lock (s_Cache)
        {
            if (s_Cache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, "Update")) mask |= HookMask.Update;
            if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
            if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
            // One override of a group is enough to set its flag; a type with Update and
            // OnTriggerExit gets 1 + 8 = 9.
            if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")) mask |= HookMask.Trigger;
            if (Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationQuit"))
                mask |= HookMask.Application;
            if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"))
                mask |= HookMask.Collision;
            s_Cache[type] = mask;
            return mask;
        }
    }

    static bool Overrides(Type type, string name)
    {
        // The lookup yields the most derived version, so an override inherited from a base class
        // between Component and the type counts. Names must match the hook methods exactly, since
        // an unknown one gives null and leaves its flag unset.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
