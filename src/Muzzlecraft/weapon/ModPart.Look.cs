using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    static readonly List<MeshRenderer> s_Renderers = new();
    static readonly List<TextMesh> s_Labels = new();

    /// <summary>A forbidden volume started touching one of this part's colliders.</summary>
    public void OnForbiddenColliderEnter()
    {
        m_OverlappingForbiddenColliders++;
        if (mainMeshRenderer != null && redMaterial != null) mainMeshRenderer.SharedMaterial = redMaterial;
    }

    /// <summary>A forbidden volume stopped touching; the normal look returns once none is left.</summary>
    public void OnForbiddenColliderExit()
    {
        // An exit without its enter must not leave the count below zero and let the part attach over a forbidden area later.
        if (m_OverlappingForbiddenColliders <= 0) return;
        m_OverlappingForbiddenColliders--;
        // A held part refused for another reason stays red; its look is settled when it is let go.
        if (m_OverlappingForbiddenColliders == 0 && !m_DropRefused && mainMeshRenderer != null) mainMeshRenderer.SharedMaterial = m_InitialMaterial;
    }

    /// <summary>Merge compatibility: same number of looks, addend, joints and merge step.</summary>
    public bool Compare(ModPart _Other) =>
        m_MergeMaterials.Length == _Other.m_MergeMaterials.Length
        && add == _Other.add
        && childConnections.Count == _Other.childConnections.Count
        && m_MergeStep == _Other.m_MergeStep;

    /// <summary>The world label that shows the part's multiplier, if it has one.</summary>
    public TextMesh? MultiplierLabel => GameObject.GetComponentInChildren<TextMesh>(includeInactive: true);

    void HideRenderers()
    {
        s_Renderers.Clear();
        GameObject.GetComponentsInChildren(s_Renderers, includeInactive: true);
        for (int i = 0; i < s_Renderers.Count; i++) s_Renderers[i].Enabled = false;
        s_Renderers.Clear();
        s_Labels.Clear();
        GameObject.GetComponentsInChildren(s_Labels, includeInactive: true);
        for (int i = 0; i < s_Labels.Count; i++) s_Labels[i].Enabled = false;
        s_Labels.Clear();
    }
}
