using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

/// <summary>Makes a bomb bullet's mesh three times as large when the bigger-bombs feature is on.</summary>
public sealed class BombBulletABHandler : Component
{
    const float BigScale = 3f;

    /// <summary>The visible mesh of the bomb.</summary>
    public GameObject? Mesh;
    bool m_Checked;

    // Only the look changes; the bomb's speed and blast stay as they are.
    protected internal override void OnEnable()
    {
        if (m_Checked) return;
        m_Checked = true;
        if (Mesh != null && ABManager.Instance.BiggerBomb) Mesh.Transform.LocalScale = new Vector3(BigScale);
    }
}
