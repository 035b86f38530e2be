namespace Muzzlecraft.Engine;

/// <summary>
/// The one pattern for a component of which one instance lives at a time. <see cref="Instance"/>
/// answers the cached instance or, when none is cached or it was destroyed, finds the one among
/// the loaded objects and caches it; it never creates one (setup and scenes do). When a second
/// instance wakes while one lives, the newer destroys its own object, unless the class says
/// <see cref="NewerReplacesOlder"/>: then the newer takes over and the older object is destroyed.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>, new()
{
    static T? s_Instance;
    static T? s_StandIn;
    static bool s_StandInLogged;

    public static T? Instance
    {
        get
        {
            if (s_Instance == null || !s_Instance.IsAlive)
                s_Instance = GameObject.FindObjectOfType<T>(true);
            return s_Instance;
        }
    }

    /// <summary>True when an instance exists without searching for one.</summary>
    public static bool HasInstance => s_Instance != null && s_Instance.IsAlive;

    /// <summary>Makes the instance, on its own object kept across scene loads, unless one exists; answers the live one.</summary>
    public static T Ensure()
    {
        var live = Instance;
        if (live != null) return live;
        var go = new GameObject(typeof(T).Name);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The live instance or, when the scenes hold none, a stand-in that is in no scene and answers
    /// as a new instance would (for managers read everywhere, such as flags and settings). The
    /// first stand-in answer logs one error: a missing manager is a fault of the setup.
    /// </summary>
    protected static T InstanceOrStandIn
    {
        get
        {
            var live = Instance;
            if (live != null) return live;
            if (!s_StandInLogged)
            {
                s_StandInLogged = true;
                Log.Error($"{typeof(T).Name}: no instance in the scenes; its defaults answer instead");
            }
            return s_StandIn ??= new T();
        }
    }

    /// <summary>A newer instance takes over from the live one (whose object is destroyed) instead of destroying itself.</summary>
    protected virtual bool NewerReplacesOlder => false;

    protected internal override void Awake()
    {
        if (s_Instance != null && s_Instance != this && s_Instance.IsAlive)
        {
            if (!NewerReplacesOlder)
            {
                GameObject.Destroy(GameObject);
                return;
            }
            GameObject.Destroy(s_Instance.GameObject);
        }
        s_Instance = (T)this;
        OnSingletonAwake();
    }

    protected internal override void OnDestroy()
    {
        if (s_Instance != this) return;
        s_Instance = null;
        OnSingletonDestroy();
    }

    /// <summary>Awake of the instance that stays.</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>Clean-up when the live instance is destroyed.</summary>
    protected virtual void OnSingletonDestroy() { }

    /// <summary>Forgets the cached instance and the stand-in; every closed generic type registers this with its reset.</summary>
    internal static void ResetInstance()
    {
        s_Instance = null;
        s_StandIn = null;
        s_StandInLogged = false;
    }
}
