using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// A jointed rig of the showcase (the chain, the ragdoll): it remembers how its bodies stood
/// when it was built and drops them again like that, so the joints find their rest pose.
/// </summary>
public sealed class ShowcaseRig : Component
{
    struct Pose
    {
        public Rigidbody Body;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    Pose[] m_Poses = [];

    /// <summary>Where its object stands when it lands.</summary>
    public Vector3 Home { get; set; }

    protected internal override void Awake()
    {
        var bodies = new List<Rigidbody>();
        GameObject.GetComponentsInChildren(bodies);
        m_Poses = new Pose[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            var t = bodies[i].Transform;
            m_Poses[i] = new Pose { Body = bodies[i], Position = t.Position - Transform.Position, Rotation = t.Rotation };
        }
    }

    /// <summary>Sideways speed each body may get at a drop, so the rig lands bent rather than straight.</summary>
    public float Wiggle { get; set; }

    /// <summary>Puts the whole rig above its home at <paramref name="height"/>, turned about the vertical, each body nudged sideways.</summary>
    public void Drop(float height, float turn)
    {
        var origin = new Vector3(Home.X, height, Home.Z);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        Transform.Position = origin;
        for (int i = 0; i < m_Poses.Length; i++)
        {
            ref var p = ref m_Poses[i];
            if (!p.Body.IsAlive) continue;
            p.Body.Transform.SetPositionAndRotation(origin + Vector3.Transform(p.Position, yaw), yaw * p.Rotation);
            p.Body.Velocity = new Vector3(GameRandom.Range(-Wiggle, Wiggle), 0f, GameRandom.Range(-Wiggle, Wiggle));
            p.Body.AngularVelocity = Vector3.Zero;
            p.Body.WakeUp();
        }
    }
}
