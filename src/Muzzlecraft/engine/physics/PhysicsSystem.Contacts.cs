namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsSystem
{
    static readonly ContactEvents s_Contacts = new();

    internal static ContactEvents Contacts => s_Contacts;

    static bool HasCollisionHooks(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].m_Hooks & HookMask.Collision) != 0) return true;
        return false;
    }

    /// <summary>A collider's shape went onto a body: that body reports its contacts when someone listens on either object.</summary>
    static void WatchContacts(Collider c, PhysicsBody body)
    {
        var rb = c.m_Attached;
        if (HasCollisionHooks(c.GameObject) || (rb != null && rb.GameObject != c.GameObject && HasCollisionHooks(rb.GameObject)))
            World.ReportContacts(body);
    }

    /// <summary>A component that listens for collisions joined an object already in the physics.</summary>
    internal static void OnContactListenerAdded(GameObject go)
    {
        if (s_World == null) return;
        var rb = go.GetComponent<Rigidbody>();
        if (rb?.m_Body != null && !rb.m_Body.IsRemoved) s_World.ReportContacts(rb.m_Body);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { m_Shape: { } shape }) s_World.ReportContacts(shape.Body);
    }
}
