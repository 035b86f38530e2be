using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Builds a small humanoid ragdoll under an object: a torso, a head, and arms and legs of two
/// parts each (or one, <see cref="Options.SingleLimbs"/>), every part a body with its own
/// collider, tied by ball joints at the neck, shoulders and hips and hinges at the elbows and
/// knees, with limits a body can take. The object's pivot is the feet; parts take its layer.
/// </summary>
public static class RagdollBuilder
{
    public struct Options
    {
        /// <summary>Standing height in game units.</summary>
        public float Height;
        /// <summary>Mass of the whole body, shared out over the parts.</summary>
        public float Mass;
        /// <summary>Arms and legs of one part each: 6 bodies instead of 10.</summary>
        public bool SingleLimbs;
        /// <summary>Built stiff (kinematic, colliders off) to be made limp later.</summary>
        public bool Stiff;
        /// <summary>Force beyond which a limb tears off (infinite: never).</summary>
        public float BreakForce;
        /// <summary>Limbs of this ragdoll collide with each other (off: one collision group, which also saves the solver their contacts).</summary>
        public bool SelfCollision;

        public static Options Default(float height, float mass) => new() { Height = height, Mass = mass, BreakForce = float.PositiveInfinity };
    }

    /// <summary>The ragdoll's parts, by name, as children of <paramref name="root"/>; returns its <see cref="Ragdoll"/>.</summary>
    public static Ragdoll Humanoid(GameObject root, Options o)
    {
        int group = o.SelfCollision ? 0 : Rigidbody.NewCollisionGroup();
        float h = MathF.Max(1f, o.Height);
        float m = MathF.Max(Rigidbody.MinimumMass, o.Mass);
        float limb = 0.05f * h;
        float hipY = 0.5f * h, shoulderY = 0.8f * h;
        float armX = 0.21f * h, legX = 0.075f * h;

        var torso = Part(root, "Torso", new Vector3(0f, 0.65f * h, 0f), 0.40f * m, o);
        torso.AddComponent<BoxCollider>().Size = new Vector3(0.3f * h, 0.3f * h, 0.15f * h);
        var head = Part(root, "Head", new Vector3(0f, 0.9f * h, 0f), 0.08f * m, o);
        head.AddComponent<SphereCollider>().Radius = 0.08f * h;
        Ball(head, torso, new Vector3(0f, -0.08f * h, 0f), Vector3.UnitY, swing: 30f, twist: 35f, o);

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            if (o.SingleLimbs)
            {
                var arm = Limb(root, s + "Arm", new Vector3(side * armX, shoulderY, 0f), 0.34f * h, limb, 0.07f * m, o);
                Ball(arm, torso, new Vector3(0f, 0.17f * h, 0f), Vector3.UnitY, swing: 80f, twist: 45f, o);
                var leg = Limb(root, s + "Leg", new Vector3(side * legX, hipY, 0f), 0.5f * h, limb * 1.2f, 0.16f * m, o);
                Ball(leg, torso, new Vector3(0f, 0.25f * h, 0f), Vector3.UnitY, swing: 50f, twist: 20f, o);
                continue;
            }
            var upperArm = Limb(root, s + "UpperArm", new Vector3(side * armX, shoulderY, 0f), 0.17f * h, limb, 0.04f * m, o);
            Ball(upperArm, torso, new Vector3(0f, 0.085f * h, 0f), Vector3.UnitY, swing: 80f, twist: 45f, o);
            var forearm = Limb(root, s + "Forearm", new Vector3(side * armX, shoulderY - 0.17f * h, 0f), 0.17f * h, limb * 0.9f, 0.03f * m, o);
            Hinge(forearm, upperArm, new Vector3(0f, 0.085f * h, 0f), min: -5f, max: 130f, o);
            var thigh = Limb(root, s + "Thigh", new Vector3(side * legX, hipY, 0f), 0.25f * h, limb * 1.2f, 0.10f * m, o);
            Ball(thigh, torso, new Vector3(0f, 0.125f * h, 0f), Vector3.UnitY, swing: 50f, twist: 20f, o);
            var shin = Limb(root, s + "Shin", new Vector3(side * legX, hipY - 0.25f * h, 0f), 0.25f * h, limb, 0.06f * m, o);
            Hinge(shin, thigh, new Vector3(0f, 0.125f * h, 0f), min: -130f, max: 5f, o);
        }

        var ragdoll = root.GetComponent<Ragdoll>() ?? root.AddComponent<Ragdoll>();
        ragdoll.Collect();
        for (int i = 0; i < ragdoll.Bodies.Count; i++) ragdoll.Bodies[i].CollisionGroup = group;
        if (o.Stiff) ragdoll.SetLimp(false);
        return ragdoll;
    }

    /// <summary>A part whose pivot is at <paramref name="local"/> in the root's frame.</summary>
    static GameObject Part(GameObject root, string name, Vector3 local, float mass, in Options o)
    {
        var go = new GameObject(name) { Layer = root.Layer };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = local;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = o.Stiff;
        return go;
    }

    /// <summary>A capsule hanging down from <paramref name="top"/>: its pivot is its middle.</summary>
    static GameObject Limb(GameObject root, string name, Vector3 top, float length, float radius, float mass, in Options o)
    {
        var go = Part(root, name, top - new Vector3(0f, length * 0.5f, 0f), mass, o);
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = MathF.Max(length, 2f * radius);
        return go;
    }

    static void Ball(GameObject part, GameObject to, Vector3 anchor, Vector3 axis, float swing, float twist, in Options o)
    {
        var j = part.AddComponent<BallSocketJoint>();
        j.ConnectedBody = to.GetComponent<Rigidbody>();
        j.Anchor = anchor;
        j.Axis = axis;
        j.SwingLimit = swing;
        j.SetTwistLimit(-twist, twist);
        j.BreakForce = o.BreakForce;
    }

    static void Hinge(GameObject part, GameObject to, Vector3 anchor, float min, float max, in Options o)
    {
        var j = part.AddComponent<HingeJoint>();
        j.ConnectedBody = to.GetComponent<Rigidbody>();
        j.Anchor = anchor;
        j.Axis = Vector3.UnitX;
        j.SetLimits(min, max);
        j.BreakForce = o.BreakForce;
    }
}
