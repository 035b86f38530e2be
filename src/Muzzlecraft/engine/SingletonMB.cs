namespace Muzzlecraft.Engine;

/// <summary>
/// A component of which one instance lives at a time. <see cref="Instance"/> answers the cached
/// instance or, when none is cached or it was destroyed, finds the one among the loaded objects
/// and caches it. A second instance created while one is cached destroys its own object.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    static T? s_Instance;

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

    protected internal override void Awake()
    {
        if (s_Instance != null && s_Instance != this && s_Instance.IsAlive)
        {
            GameObject.Destroy(GameObject);
            return;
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

    /// <summary>Forgets the cached instance; every closed generic type registers this with its reset.</summary>
    internal static void ResetInstance() => s_Instance = null;
}
