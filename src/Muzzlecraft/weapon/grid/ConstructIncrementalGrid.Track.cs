/*
 * Ties the grid to its upgrade track: a value change relocks and reopens the cells, and a level-up
 * plays the newly opened cell's effect.
 */
using Muzzlecraft.Meta.Upgrades;

namespace Muzzlecraft.Weapon;

public sealed partial class ConstructIncrementalGrid
{
    /// <summary>The grid upgrade track; every grid refers to the shared one.</summary>
    public IncrementalConfig? GridIncrementalConfig;

    Action? m_LevelUp;

    /// <summary>
    /// With no track the level is 0, so only the initial points open cells.
    /// </summary>
    int GridLevel => GridIncrementalConfig?.CurrentLevel ?? 0;

    void SubscribeToTrack()
    {
        if (GridIncrementalConfig == null) return;
        // The cached delegate is shared with OnGunCreated, so both removals match it.
        GridIncrementalConfig.OnValueChanged.AddListener(m_Refresh ??= Refresh);
        GridIncrementalConfig.OnLevelUp.AddListener(m_LevelUp ??= DoGridLevelUp);
    }

    void UnsubscribeFromTrack()
    {
        if (GridIncrementalConfig == null) return;
        if (m_Refresh != null) GridIncrementalConfig.OnValueChanged.RemoveListener(m_Refresh);
        if (m_LevelUp != null) GridIncrementalConfig.OnLevelUp.RemoveListener(m_LevelUp);
    }
}
