using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    // A malformed graph (a loop) must not hang the game; real guns are a few levels deep.
    const int MaxClimb = 1024;

    /// <summary>The root above this part, following the first parent each time.</summary>
    public ModPart FindRoot()
    {
        var part = this;
        for (int i = 0; i < MaxClimb && part.parentMods.Count > 0; i++) part = part.parentMods[0];
        if (part.parentMods.Count > 0) Log.Error($"Part graph above '{Name}' does not end in a root");
        return part;
    }

    /// <summary>Builds the shot table from the root of this part's graph.</summary>
    public ShotInfo CalculateShotInfo()
    {
        var root = FindRoot();
        var info = new ShotInfo();
        root.GetBulletsPerConnectionInternal(1, info.bulletsPerConnection, 0);
        root.GetShotsPerChargableInternal(1, info.shotsPerChargable, 0);
        return info;
    }

    // Every path from the root counts: a part under two parents adds its muzzles twice.
    void GetBulletsPerConnectionInternal(int incoming, OrderedDictionary<Connection, int> result, int depth)
    {
        if (TooDeep(depth)) return;
        int value = incoming + add;
        for (int i = 0; i < childConnections.Count; i++)
        {
            var joint = childConnections[i];
            if (joint.attachedMod != null)
                joint.attachedMod.GetBulletsPerConnectionInternal(value, result, depth + 1);
            else
                result[joint] = result.TryGetValue(joint, out int had) ? had + value : value;
        }
    }

    void GetShotsPerChargableInternal(int incoming, OrderedDictionary<ChargingModPart, int> result, int depth)
    {
        if (TooDeep(depth)) return;
        int value = incoming + add;
        if (this is ChargingModPart charging)
            result[charging] = result.TryGetValue(charging, out int had) ? had + value : value;
        for (int i = 0; i < childConnections.Count; i++)
            childConnections[i].attachedMod?.GetShotsPerChargableInternal(value, result, depth + 1);
    }

    /// <summary>Sum over this part's joints of the input plus the addends below: the rate-of-fire walk.</summary>
    public float GetMultiplied(float _Input) => GetMultiplied(_Input, 0);

    float GetMultiplied(float input, int depth)
    {
        if (TooDeep(depth)) return 0f;
        float value = input + add;
        float sum = 0f;
        for (int i = 0; i < childConnections.Count; i++)
        {
            var child = childConnections[i].attachedMod;
            sum += child != null ? child.GetMultiplied(value, depth + 1) : value;
        }
        return sum;
    }

    public int GetBurstsCountPerShot() => GetBurstsCount(1, 0);

    /// <summary>Burst depth below this part; the root's own addend does not count.</summary>
    public int GetBurstsCount(int a) => GetBurstsCount(a, 0);

    int GetBurstsCount(int a, int depth)
    {
        if (TooDeep(depth)) return a;
        int own = isRoot ? a : add + a * parentMods.Count;
        int best = own;
        for (int i = 0; i < childConnections.Count; i++)
        {
            var child = childConnections[i].attachedMod;
            if (child == null) continue;
            int below = child.GetBurstsCount(own, depth + 1);
            if (below > best) best = below;
        }
        return best;
    }

    bool TooDeep(int depth)
    {
        if (depth < MaxClimb) return false;
        Log.Error($"Part graph below '{Name}' is too deep; it probably loops");
        return true;
    }
}
