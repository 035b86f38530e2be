/*
 * Searches the flat s_Objects list in the order objects were registered, without walking the
 * hierarchy. Finished objects stay in that list until the flush removes them, so each search
 * checks IsAlive.
 */
namespace Muzzlecraft.Engine;

/// <summary>Finding live objects and components by kind or name.</summary>
internal static partial class SceneWorld
{
    /// <summary>
    /// T may be an interface, as components are matched by type test. includeInactive concerns the
    /// object's state in the hierarchy; a switched-off component on an active object is found
    /// either way.
    /// </summary>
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

    /// <summary>
    /// Appends without clearing results, and one object can add several matches.
    /// </summary>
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
}
