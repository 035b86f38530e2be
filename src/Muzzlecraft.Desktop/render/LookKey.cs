using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>What makes two renderers drawable in one instanced call: the same mesh and a material that looks the same.</summary>
internal readonly struct LookKey : IEquatable<LookKey>
{
    readonly int m_MeshId;
    readonly Color m_Color, m_Highlight, m_Shadow;
    readonly bool m_Transparent;

    public LookKey(Engine.Mesh mesh, Material material)
    {
        m_MeshId = mesh.Id;
        m_Color = material.Color;
        m_Highlight = material.HighlightColor;
        m_Shadow = material.ShadowColor;
        m_Transparent = material.IsTransparent;
    }

    public bool Equals(LookKey o) =>
        m_MeshId == o.m_MeshId && m_Transparent == o.m_Transparent
        && m_Color.Equals(o.m_Color) && m_Highlight.Equals(o.m_Highlight) && m_Shadow.Equals(o.m_Shadow);

    public override bool Equals(object? obj) => obj is LookKey k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(m_MeshId, m_Color, m_Highlight, m_Shadow, m_Transparent);
}
