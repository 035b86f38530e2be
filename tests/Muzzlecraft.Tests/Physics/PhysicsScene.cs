using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Physics;

/// <summary>Small builders for physics scenes on the headless host.</summary>
internal static class PhysicsScene
{
    /// <summary>One fixed step per frame, so a frame is exactly one physics step.</summary>
    public static HeadlessHost Host() => new(Time.DefaultFixedDeltaTime);

    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, int layer = Layers.Default, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    public static GameObject Capsule(string name, Vector3 position, float radius, float height, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static GameObject Deck(float size = 2000f) => Box("Deck", new Vector3(0, -10, 0), new Vector3(size, 20, size), Layers.World);

    public static Rigidbody Body(GameObject go, bool kinematic = false, float mass = 1f, bool continuous = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        rb.UseGravity = gravity;
        if (continuous) rb.CollisionDetection = CollisionDetectionMode.Continuous;
        return rb;
    }

    /// <summary>A bullet as the game makes one: a small trigger sphere on a continuous kinematic body.</summary>
    public static GameObject Bullet(string name, Vector3 position, float radius = 3f)
    {
        var go = Sphere(name, position, radius, Layers.Bullets, trigger: true);
        Body(go, kinematic: true, continuous: true);
        return go;
    }
}

/// <summary>Writes every trigger call it receives as "enter X" / "exit X", optionally into a shared list.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Lines = new();
    public string Prefix = "";
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add($"{Prefix}enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Prefix}exit {other.Name}");
}

/// <summary>Moves its object along a fixed velocity in every fixed step, as bullets do.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;
    protected internal override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}
