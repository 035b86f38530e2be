/*
 * Keeps the components and active state of one scene object, and forwards creating, destroying and
 * finding objects to Template and SceneWorld. The constructor builds the Transform and registers
 * the object; components then go through AttachComponent, which links, lists and announces them.
 * Activity is an own flag plus a cached result for the whole parent chain. SetActive here and
 * SetParent in Transform both end in OnHierarchyActiveMayHaveChanged, which calls
 * SceneWorld.PropagateActive when the result may differ.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>A scene object: a name, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> m_Components = new();
    bool m_ActiveSelf = true;
    /// <summary>
    /// Cached result of the own flag combined with the parent's cached flag, so reading it needs no
    /// walk up the tree.
    /// </summary>
    bool m_ActiveInHierarchy;
    internal bool m_Destroying;
    internal bool m_Destroyed;
    internal bool m_Persistent;
    internal bool m_AwaitingWake;
    internal int m_SceneGeneration;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        // The Transform is made before Register hands the object over. During Register
        // ActiveInHierarchy still reads false; it is then set directly, without PropagateActive,
        // and true fits an object that is active itself and has no parent.
        Transform = new Transform(this);
        SceneWorld.Register(this);
        m_ActiveInHierarchy = true;
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }

    /// <summary>The template this object was instantiated from, if any.</summary>
    public Template? Template { get; internal set; }

    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    /// <summary>False once destroyed (or destruction is pending).</summary>
    public bool IsAlive => !m_Destroying && !m_Destroyed;

    internal List<Component> Components => m_Components;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value) return;
        var was = m_ActiveInHierarchy;
        m_ActiveSelf = value;
        OnHierarchyActiveMayHaveChanged(was);
    }

    internal void OnParentChanged() { }

    internal bool ComputeActiveInHierarchy()
    {
        if (!m_ActiveSelf) return false;
        var p = Transform.Parent;
        // Reads only the parent's cached flag, so a parent must be updated before its children.
        // Once a parent's cached flag is false, a child gets false even if its own flag is true.
        return p == null || p.GameObject.m_ActiveInHierarchy;
    }

    internal void OnHierarchyActiveMayHaveChanged(bool was)
    {
        var now = ComputeActiveInHierarchy();
        // Switching off a child under an inactive parent leaves was, now and the cached flag all
        // false, so nothing is propagated. Testing the cached flag too catches one that no longer
        // matches the computed value.
        if (now == was && now == m_ActiveInHierarchy) return;
        SceneWorld.PropagateActive(this);
    }

    internal void SetActiveInHierarchyFlag(bool value) => m_ActiveInHierarchy = value;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        // Attach comes before the alive check, so it also runs for a component born destroyed.
        // That one is not listed, so GetComponent does not find it, yet the caller of AddComponent
        // still receives it.
        c.Attach(this);
        if (!IsAlive)
        {
            // Nothing runs on a destroyed object: the component is born destroyed.
            Log.Warning($"AddComponent {c.GetType().Name} on destroyed object {Name}");
            c.m_Destroying = c.m_Destroyed = true;
            return;
        }
        // Listed first, so code run from OnComponentAdded can already find the component.
        m_Components.Add(c);
        SceneWorld.OnComponentAdded(c);
        // The physics reports solid contacts only for bodies that someone listens on.
        if ((c.m_Hooks & HookMask.Collision) != 0) PhysicsSystem.OnContactListenerAdded(this);
    }

    internal void RemoveComponentNow(Component c) => m_Components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_Components.Count; i++)
        {
            var c = m_Components[i];
            // Only m_Destroyed is tested, so a component whose destruction is merely pending is
            // still returned. With several matches the earliest in the list wins, and T may be an
            // interface.
            if (c is T t && !c.m_Destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, so a caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].m_Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree. Otherwise the object itself is
        // tried first, then each child's subtree in sibling order.
        if (!includeInactive && !m_ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every matching component of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not at its parent, and ignores active flags.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- scene-wide operations ----

    public static GameObject Instantiate(Template template) => template.Instantiate(null, null, null);

    public static GameObject Instantiate(Template template, Transform? parent) => template.Instantiate(null, null, parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>Destroys the object and its children at the end of the frame (or after a scaled delay). Safe to call twice.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f) => SceneWorld.Destroy(obj, delay);

    /// <summary>Destroys one component at the end of the frame. Safe to call twice.</summary>
    public static void Destroy(Component? component, float delay = 0f) => SceneWorld.Destroy(component, delay);

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.m_Persistent = true;

    /// <summary>
    /// Read from the current root, so reparenting can change the answer: a child moved out of a
    /// persistent root to be a root itself answers by its own flag.
    /// </summary>
    public bool IsPersistent => Transform.Root.GameObject.m_Persistent;

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneWorld.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneWorld.FindAll(list, includeInactive);
        return list;
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneWorld.FindAll(results, includeInactive);

    /// <summary>First active object with this name, searched over the whole scene.</summary>
    public static GameObject? Find(string name) => SceneWorld.FindByName(name);

    public override string ToString() => Name;
}
