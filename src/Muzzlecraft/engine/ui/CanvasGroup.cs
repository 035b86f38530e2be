namespace Muzzlecraft.Engine;

/// <summary>
/// Alpha and input switches for a whole subtree: alphas multiply down the tree, and one group
/// that is not interactable (or does not block) switches its whole subtree off, unless a group
/// below says <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    float m_Alpha = 1f;

    public float Alpha { get => m_Alpha; set => m_Alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
