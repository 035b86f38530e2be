using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The cells around the gun, opened one by one in a fixed order as grid upgrades are bought.
/// The upgrade track is bound in ConstructIncrementalGrid.Track.cs.
/// </summary>
public sealed partial class ConstructIncrementalGrid : Component
{
    /// <summary>All cells; list positions are the cell numbers the orders use.</summary>
    public List<GridLockedElement> OrdonnedElements = new();
    /// <summary>Editing aid: <see cref="Fill"/> copies it into <see cref="DefaultGridOrder"/>.</summary>
    public List<int> ChildIds = new();
    /// <summary>Cell numbers in unlocking order.</summary>
    public List<int> DefaultGridOrder = new();
    /// <summary>Not read.</summary>
    public int m_Level;
    GunSkinManager? m_SkinManager;

    Action? m_Refresh;

    protected internal override void Start()
    {
        m_SkinManager = GunSkinManager.Instance;
        Refresh();
        m_SkinManager?.OnGunCreated.AddListener(m_Refresh ??= Refresh);
        SubscribeToTrack();
    }

    protected internal override void OnDestroy()
    {
        UnsubscribeFromTrack();
        if (m_Refresh != null && m_SkinManager != null && m_SkinManager.IsAlive) m_SkinManager.OnGunCreated.RemoveListener(m_Refresh);
    }

    IReadOnlyList<int> Order
    {
        get
        {
            var gun = m_SkinManager != null ? m_SkinManager.CurrentGun : null;
            return ABManager.Instance.ShopGridGameplay && gun != null ? gun.UnlockGridOrder : DefaultGridOrder;
        }
    }

    static int InitialPoints => RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialPoints;

    /// <summary>Locks every cell, then opens as many cells of the order as the upgrade level allows.</summary>
    public void Refresh()
    {
        var order = Order;
        int open = OpenCellCount(InitialPoints, GridLevel, order.Count);
        for (int i = 0; i < OrdonnedElements.Count; i++) OrdonnedElements[i]?.SetLocked(true);
        for (int i = 0; i < open; i++)
        {
            int cell = order[i];
            if (cell >= 0 && cell < OrdonnedElements.Count) OrdonnedElements[cell]?.SetLocked(false);
        }
    }

    /// <summary>After a grid upgrade: plays the unlock effect of the cell the new level opened.</summary>
    public void DoGridLevelUp()
    {
        var order = Order;
        int k = GridLevel + InitialPoints - 1;
        if (k < 0 || k >= order.Count) return;
        int cell = order[k];
        if (cell >= 0 && cell < OrdonnedElements.Count) OrdonnedElements[cell]?.PlayFX();
    }

    public void Fill() => DefaultGridOrder = new List<int>(ChildIds);

    /// <summary>Cells open at a grid level: the starting points plus one per level, at most the whole order.</summary>
    public static int OpenCellCount(int initialPoints, int gridLevel, int orderLength) =>
        Math.Clamp(initialPoints + gridLevel, 0, orderLength);
}
