using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// A piece of the HUD that belongs to the world rather than to the screens (the crosshair): it
/// stays where it is and keeps its state, but is not seen while a <see cref="WorldCover"/> is up.
/// </summary>
public sealed class HiddenUnderWorldCover : Component
{
    CanvasGroup? m_Group;

    protected internal override void Awake() => m_Group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    void Apply()
    {
        if (m_Group == null) return;
        float alpha = WorldCover.Any ? 0f : 1f;
        if (m_Group.Alpha != alpha) m_Group.Alpha = alpha;
    }
}
