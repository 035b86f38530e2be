using System.Reflection;

namespace Muzzlecraft.Engine;

/// <summary>
/// Marks a static parameterless method that puts class-level values back to their starting
/// values. The host calls every such method when a new game process starts, so each test host
/// begins from the state of a fresh process.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ClassResetAttribute : Attribute { }

public static class ClassState
{
    static List<MethodInfo>? s_Resets;

    /// <summary>Runs every [ClassReset] method of the loaded game assemblies.</summary>
    public static void ResetAll()
    {
        s_Resets ??= FindResets();
        foreach (var m in s_Resets)
        {
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"Reset of {m.DeclaringType?.Name} failed"); }
        }
    }

    static List<MethodInfo> FindResets()
    {
        var found = new List<MethodInfo>();
        var own = typeof(ClassState).Assembly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != own && !ReferencesOwn(asm, own)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                var single = SingleInstanceBase(t);
                if (single != null) found.Add(single.GetMethod("ResetInstance", BindingFlags.Static | BindingFlags.NonPublic)!);
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.GetCustomAttribute<ClassResetAttribute>() != null && m.GetParameters().Length == 0 && !t.ContainsGenericParameters)
                        found.Add(m);
                }
            }
        }
        // Engine resets first, so game resets may rely on a clean engine.
        found.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        return found;
    }

    /// <summary>The closed single-instance base a concrete class derives from directly, whose cached instance must be forgotten too.</summary>
    static Type? SingleInstanceBase(Type t)
    {
        if (t.IsAbstract || t.ContainsGenericParameters) return null;
        var b = t.BaseType;
        return b != null && b.IsGenericType && b.GetGenericTypeDefinition() == typeof(SingletonMB<>) ? b : null;
    }

    static int Rank(MethodInfo m) =>
        m.DeclaringType?.Namespace?.StartsWith("Muzzlecraft.Engine", StringComparison.Ordinal) == true ? 0 : 1;

    static bool ReferencesOwn(Assembly asm, Assembly own)
    {
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == own.GetName().Name) return true;
        return false;
    }
}
