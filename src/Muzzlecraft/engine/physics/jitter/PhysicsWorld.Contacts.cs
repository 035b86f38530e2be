using System.Numerics;
using Jitter2.Dynamics;

namespace Muzzlecraft.Engine;

/// <summary>Two solid shapes touching after a step; the normal points from B toward A, the way A is pushed.</summary>
internal readonly struct SolidTouch(PhysicsShape a, PhysicsShape b, Vector3 point, Vector3 normal, float impulse, int count)
{
    public readonly PhysicsShape A = a;
    public readonly PhysicsShape B = b;
    public readonly Vector3 Point = point;
    public readonly Vector3 Normal = normal;
    public readonly float Impulse = impulse;
    public readonly int Count = count;
}

internal sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> m_ContactBodies = new();
    readonly List<SolidTouch> m_Solid = new(64);

    /// <summary>Solid contacts of the bodies that report them, found after the last step (a pair may appear twice).</summary>
    internal IReadOnlyList<SolidTouch> SolidTouching => m_Solid;

    /// <summary>From now on the body's solid contacts are reported (for as long as it lives).</summary>
    internal void ReportContacts(PhysicsBody body)
    {
        if (body.ContactSlot >= 0 || body.IsRemoved) return;
        body.ContactSlot = m_ContactBodies.Count;
        m_ContactBodies.Add(body);
    }

    void DropContactBody(PhysicsBody body)
    {
        int slot = body.ContactSlot;
        if (slot < 0) return;
        int last = m_ContactBodies.Count - 1;
        var moved = m_ContactBodies[last];
        m_ContactBodies[slot] = moved;
        moved.ContactSlot = slot;
        m_ContactBodies.RemoveAt(last);
        body.ContactSlot = -1;
    }

    /// <summary>
    /// Reads Jitter's contacts of each reporting body (sleeping ones too: a pile at rest keeps
    /// touching). Main thread, after the step; Jitter's contact lists are not touched meanwhile.
    /// </summary>
    internal void FindSolidContacts()
    {
        m_Solid.Clear();
        for (int i = 0; i < m_ContactBodies.Count; i++)
        {
            var body = m_ContactBodies[i];
            if (!body.Enabled || body.IsGhost) continue;
            foreach (var arbiter in body.Body.Contacts) Read(arbiter);
        }
    }

    void Read(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        var s1 = ShapeOf(b1, data.Key.Key1) ?? ShapeOf(b1, data.Key.Key2);
        var s2 = ShapeOf(b2, data.Key.Key2) ?? ShapeOf(b2, data.Key.Key1);
        if (s1 == null || s2 == null) return;

        Vector3 point = default, normal = default;
        float impulse = 0f;
        int count = 0;
        var origin = Conversions.ToGame(arbiter.Body1.Data.Position);
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Add(data.Contact0, origin, ref point, ref normal, ref impulse, ref count);
        if ((mask & ContactData.MaskContact1) != 0) Add(data.Contact1, origin, ref point, ref normal, ref impulse, ref count);
        if ((mask & ContactData.MaskContact2) != 0) Add(data.Contact2, origin, ref point, ref normal, ref impulse, ref count);
        if ((mask & ContactData.MaskContact3) != 0) Add(data.Contact3, origin, ref point, ref normal, ref impulse, ref count);
        if (count == 0) return;
        float length = normal.Length();
        // Jitter's stored normal points from body 1 toward body 2; body 1 is pushed the other way.
        normal = length > 1e-6f ? -normal / length : Vector3.UnitY;
        m_Solid.Add(new SolidTouch(s1, s2, point / count, normal, Conversions.ToGame(impulse), count));
    }

    static void Add(in ContactData.Contact c, Vector3 origin, ref Vector3 point, ref Vector3 normal, ref float impulse, ref int count)
    {
        point += origin + Conversions.ToGame(c.RelativePosition1);
        normal += Conversions.ToNumerics(c.Normal);
        impulse += c.Impulse;
        count++;
    }

    static PhysicsShape? ShapeOf(PhysicsBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var proxy = shapes[i].Proxy;
            if (proxy != null && proxy.ShapeId == shapeId) return shapes[i];
        }
        return null;
    }
}
