using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// A trigger volume on the construction screen where parts may not be dropped. Every collider of
/// a part that enters counts once, so a part is free again only when all of them have left. A
/// limit with a warning look (a locked cell's lid) shows it while any part is inside, so a part
/// held in red also shows which cell is in its way.
/// </summary>
public sealed class ConstructorLimit : Component
{
    public MeshRenderer? warnRenderer;
    public Material? warnMaterial;

    // One entry per part collider inside, so the limit can let them go when it leaves the physics.
    readonly List<ModPart> m_Inside = new();
    Material? m_UsualLook;

    /// <summary>Colliders of parts inside right now.</summary>
    public int PartCollidersInside => m_Inside.Count;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var part = PartOf(other);
        if (part == null) return;
        part.OnForbiddenColliderEnter();
        m_Inside.Add(part);
        if (m_Inside.Count == 1) ShowWarning(true);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var part = PartOf(other);
        // Not counted: the limit let it go already when it was switched off.
        if (part == null || !m_Inside.Remove(part)) return;
        part.OnForbiddenColliderExit();
        if (m_Inside.Count == 0) ShowWarning(false);
    }

    // A cell that unlocks leaves the physics with its dock, and no exit reaches its parts from
    // physics: without these a part held there would stay forbidden (red, never attaching) anywhere.
    protected internal override void OnDisable()
    {
        for (int i = 0; i < m_Inside.Count; i++)
            if (m_Inside[i].IsAlive) m_Inside[i].OnForbiddenColliderExit();
        m_Inside.Clear();
        ShowWarning(false);
    }

    void ShowWarning(bool on)
    {
        if (warnRenderer == null || warnMaterial == null) return;
        if (on)
        {
            if (warnRenderer.SharedMaterial != warnMaterial) m_UsualLook = warnRenderer.SharedMaterial;
            warnRenderer.SharedMaterial = warnMaterial;
        }
        else if (m_UsualLook != null) warnRenderer.SharedMaterial = m_UsualLook;
    }

    static ModPart? PartOf(Collider other) => other != null ? other.GetComponentInParent<ModPart>() : null;
}
