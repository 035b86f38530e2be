using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    static readonly int s_JointTriggersMask = 1 << Layers.JointTriggers;

    /// <summary>Joint trigger volumes touching the capsule around one plug point, in the order physics returns them.</summary>
    static void ProbeJointTriggers(Vector3 from, Vector3 to, float radius, List<Collider> results) =>
        Physics.OverlapCapsule(from, to, radius, results, s_JointTriggersMask, QueryTriggerInteraction.Collide);
}
