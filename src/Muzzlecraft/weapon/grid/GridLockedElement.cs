using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>One cell of the construction grid: a locked cell shows its dock (which keeps parts out).</summary>
public sealed class GridLockedElement : Component
{
    public GameObject? LockedDock;
    public GameObject? UnlockFX;

    public bool IsLocked => LockedDock != null && LockedDock.ActiveSelf;

    public void SetLocked(bool isLocked) => LockedDock?.SetActive(isLocked);

    public void PlayFX()
    {
        if (UnlockFX == null) return;
        // Shown again from hidden, so the burst plays every time.
        UnlockFX.SetActive(false);
        UnlockFX.SetActive(true);
    }
}
