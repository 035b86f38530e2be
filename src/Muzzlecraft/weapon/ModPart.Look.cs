using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    /// <summary>Joint triggers near a plug point. The physics query joins once the physics layer lands.</summary>
    static void ProbeJointTriggers(Vector3 from, Vector3 to, float radius, List<Collider> results)
    {
    }

    void HideRenderers()
    {
    }

    /// <summary>A forbidden volume started touching one of this part's colliders.</summary>
    public void OnForbiddenColliderEnter()
    {
        m_OverlappingForbiddenColliders++;
    }

    /// <summary>A forbidden volume stopped touching; the normal look returns once none is left.</summary>
    public void OnForbiddenColliderExit()
    {
        m_OverlappingForbiddenColliders--;
    }
}
