using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ChargingModPart
{
    // Charging parts attached to a gun right now, by the type of their special bullet.
    static readonly Dictionary<BulletManager.BulletType, List<ChargingModPart>> s_ActiveByType = NewActiveLists();

    Action? m_UpdateActive;

    /// <summary>A copy of the attached charging parts of one type; later changes do not show in it.</summary>
    public static List<ChargingModPart> GetByType(BulletManager.BulletType _Type) =>
        s_ActiveByType.TryGetValue(_Type, out var list) ? new List<ChargingModPart>(list) : new List<ChargingModPart>();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        onConstructionChanged.AddListener(m_UpdateActive ??= UpdateActive);
    }

    protected internal override void OnDisable()
    {
        if (m_UpdateActive != null) onConstructionChanged.RemoveListener(m_UpdateActive);
        ListOf(bulletType)?.Remove(this);
        base.OnDisable();
    }

    void UpdateActive()
    {
        var list = ListOf(bulletType);
        if (list == null) return;
        if (!IsHeldByAJoint()) list.Remove(this);
        else if (!list.Contains(this)) list.Add(this);
    }

    // A detaching part reports the change while its last parent is still listed but no longer
    // holds it; what counts is whether some parent's joint still carries this part.
    bool IsHeldByAJoint()
    {
        for (int p = 0; p < parentMods.Count; p++)
        {
            var joints = parentMods[p].childConnections;
            for (int j = 0; j < joints.Count; j++)
                if (joints[j].attachedMod == this) return true;
        }
        return false;
    }

    static List<ChargingModPart>? ListOf(BulletManager.BulletType type) =>
        s_ActiveByType.TryGetValue(type, out var list) ? list : null;

    static Dictionary<BulletManager.BulletType, List<ChargingModPart>> NewActiveLists()
    {
        var map = new Dictionary<BulletManager.BulletType, List<ChargingModPart>>();
        for (int i = 0; i < BulletManager.BulletTypeCount; i++) map[(BulletManager.BulletType)i] = new List<ChargingModPart>();
        return map;
    }

    [ClassReset]
    static void ResetActiveLists()
    {
        foreach (var list in s_ActiveByType.Values) list.Clear();
    }
}
