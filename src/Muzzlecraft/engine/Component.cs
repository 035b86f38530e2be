using System.Collections;

namespace Muzzlecraft.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order:
/// Awake (once, the first time the object is active) → OnEnable (each time it becomes enabled
/// and active) → Start (once, before its first fixed step or frame) → FixedUpdate (each fixed
/// step) → Update (each frame) → LateUpdate (after the frame's routines) → OnTriggerEnter/Exit
/// (after a physics step) → OnCollisionEnter/Stay/Exit (after the triggers) → OnDisable →
/// OnDestroy (at the end of the frame it was destroyed in).
/// A component that is destroyed or disabled gets no more calls. A hook that throws is logged
/// with the object's name and the frame goes on. Outside that order, the host raises the
/// application's hooks (see <see cref="Application"/>) on every enabled component of an active
/// object: OnApplicationFocus, OnApplicationPause, and OnApplicationQuit before the shutdown
/// destroys every object.
/// </summary>
public abstract class Component
{
    internal bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_StartQueued;
    internal bool m_Destroying;
    internal bool m_Destroyed;
    internal bool m_OnEnableCalled;
    internal int m_UpdateSlot = -1, m_FixedSlot = -1, m_LateSlot = -1;
    internal HookMask m_Hooks;
    internal int m_RoutineCount;

    GameObject? m_GameObject;

    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => m_GameObject?.Name ?? GetType().Name;

    /// <summary>False once destroyed (or destruction is pending).</summary>
    public bool IsAlive => !m_Destroying && !m_Destroyed && m_GameObject != null;

    /// <summary>Enabled and on an active object: the component receives its hooks.</summary>
    public bool IsActiveAndEnabled => m_Enabled && !m_Destroying && m_GameObject != null && m_GameObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_GameObject == null || m_Destroying || !m_Awoken) return;
            if (!m_GameObject.ActiveInHierarchy) return;
            if (value) SceneWorld.EnableComponent(this);
            else SceneWorld.DisableComponent(this);
        }
    }

    internal void Attach(GameObject go)
    {
        m_GameObject = go;
        m_Hooks = HookMasks.Of(GetType());
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- routines ----

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator body) => Routines.Start(this, body);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Starts a routine on a reused runner and returns a handle instead of a new object: with a
    /// body that is itself reused (a cached enumerator, not a fresh iterator method call) starting
    /// it allocates nothing. It runs, waits and stops exactly as <see cref="StartCoroutine"/>.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator body) => Routines.StartPooled(this, body);

    public void StopAllCoroutines() => Routines.StopAll(this);

    // ---- hooks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid collider of this object (or of the body it carries) began touching another (after a physics step).</summary>
    protected internal virtual void OnCollisionEnter(in Collision collision) { }
    /// <summary>Still touching, once per fixed step.</summary>
    protected internal virtual void OnCollisionStay(in Collision collision) { }
    /// <summary>No longer touching, or one side left the physics.</summary>
    protected internal virtual void OnCollisionExit(in Collision collision) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }
    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
