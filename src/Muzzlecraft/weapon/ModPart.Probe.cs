using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    /// <summary>Joint triggers near a plug point. The physics query joins once the physics layer lands.</summary>
    static void ProbeJointTriggers(Vector3 from, Vector3 to, float radius, List<Collider> results)
    {
    }
}
