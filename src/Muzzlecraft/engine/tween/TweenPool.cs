/*
 * Recycles tween cores, with a separate stack for each core type. TweenPools holds the clear
 * action of each stack and runs them all on a class reset.
 */
namespace Muzzlecraft.Engine;

/// <summary>Free cores of one kind. Every pool registers itself so a new game process starts with none.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    const int MaxKept = 256;
    static readonly Stack<T> s_Free = Register();

    /// <summary>
    /// Runs once per T, from the static field's initialiser, so each stack is registered a single
    /// time.
    /// </summary>
    static Stack<T> Register()
    {
        var stack = new Stack<T>();
        TweenPools.Add(stack.Clear);
        return stack;
    }

    internal static T Get()
    {
        var core = s_Free.Count > 0 ? s_Free.Pop() : new T();
        core.Clear();
        return core;
    }

    internal static void Return(T core)
    {
        // Counts up even when the core is then dropped because 256 are already kept.
        core.Generation++;
        core.Clear();
        if (s_Free.Count < MaxKept) s_Free.Push(core);
    }
}

internal static class TweenPools
{
    static readonly List<Action> s_Clears = new();

    internal static void Add(Action clear) => s_Clears.Add(clear);

    [ClassReset]
    static void Reset()
    {
        for (int i = 0; i < s_Clears.Count; i++) s_Clears[i]();
    }
}
