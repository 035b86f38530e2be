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

    // One entry per part collider inside, by collider: a part removed while over the limit (a
    // tetris shape sent back) is gone by the time its exit arrives.
    readonly List<Collider> m_Colliders = new();
    readonly List<ModPart> m_Parts = new();
    Material? m_UsualLook;

    /// <summary>Colliders of parts inside right now.</summary>
    public int PartCollidersInside => m_Colliders.Count;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var part = PartOf(other);
        if (part == null) return;
        part.OnForbiddenColliderEnter();
        m_Colliders.Add(other);
        m_Parts.Add(part);
        if (m_Colliders.Count == 1) ShowWarning(true);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        // Not counted: the limit let it go already when it was switched off.
        int i = m_Colliders.IndexOf(other);
        if (i < 0) return;
        var part = m_Parts[i];
        m_Colliders.RemoveAt(i);
        m_Parts.RemoveAt(i);
        if (part.IsAlive) part.OnForbiddenColliderExit();
        if (m_Colliders.Count == 0) ShowWarning(false);
    }

    // A cell that unlocks leaves the physics with its dock, and no exit reaches its parts from
    // physics: without these a part held there would stay forbidden (red, never attaching) anywhere.
    protected internal override void OnDisable()
    {
        for (int i = 0; i < m_Parts.Count; i++)
            if (m_Parts[i].IsAlive) m_Parts[i].OnForbiddenColliderExit();
        m_Colliders.Clear();
        m_Parts.Clear();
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
