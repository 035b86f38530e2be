using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    // Twice a second from the forbidden red to a pale red and back: a steady red is lost on parts
    // that are red or orange themselves.
    const float RefusedPulseRate = 2f;
    static readonly Color s_RefusedPale = new(1f, 0.78f, 0.74f);

    bool m_DropRefused;
    Color m_RedBase;
    bool m_RedBaseKnown;

    /// <summary>
    /// Letting go here would send the part home: it has reached a joint, but the joint is taken, the
    /// part sits over a locked cell or off the grid, or it reaches fewer joints than it plugs into.
    /// </summary>
    public bool DropRefused => m_DropRefused;

    /// <summary>
    /// While the part is held, every frame after it moved: red, pulsing, wherever a drop would be
    /// refused, so a refusal is seen before the part flies home. Letting go decides nothing here;
    /// <see cref="TryAttach"/> keeps the rules.
    /// </summary>
    public void ShowHeldLook()
    {
        if (m_IsMergingNow || mainMeshRenderer == null) return;
        m_DropRefused = m_OverlappingForbiddenColliders > 0 || (overlappingConnections.Count > 0 && !CanAttachToOverlapped());
        if (!m_DropRefused)
        {
            mainMeshRenderer.SharedMaterial = m_InitialMaterial;
            return;
        }
        if (redMaterial == null) return;
        if (!m_RedBaseKnown)
        {
            m_RedBase = redMaterial.Color;
            m_RedBaseKnown = true;
        }
        float wave = 0.5f - 0.5f * MathF.Cos(Time.UnscaledTime * RefusedPulseRate * 2f * MathF.PI);
        redMaterial.Color = Color.Lerp(m_RedBase, s_RefusedPale, wave);
        mainMeshRenderer.SharedMaterial = redMaterial;
    }

    /// <summary>The part was let go (plugged in or sent home): the held warning ends; a forbidden area it still touches keeps it red.</summary>
    public void EndHeldLook()
    {
        m_DropRefused = false;
        if (m_RedBaseKnown && redMaterial != null) redMaterial.Color = m_RedBase;
        if (m_IsMergingNow || mainMeshRenderer == null) return;
        mainMeshRenderer.SharedMaterial = m_OverlappingForbiddenColliders > 0 && redMaterial != null ? redMaterial : m_InitialMaterial;
    }
}
