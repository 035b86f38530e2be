using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    // A burst (a fast gun firing before anything is in range, every shot flying its full reach)
    // fills a pool with thousands of bullets, each an object with trails and a body, and the pool
    // kept them for the rest of the scene while a few hundred at most flew again. Every few seconds
    // the pool gives back what the last few seconds did not need: it keeps twice the most that flew
    // at once in that time, and never fewer than a floor, so steady fire never makes new bullets;
    // only a burst far above what the scene goes on to need is given back.
    internal const float TrimSeconds = 4f;
    internal const int TrimSpare = 64;
    internal const int TrimFloor = 512;
    const int TrimPerStep = 128;
    // Given back at least this many, the host is asked for a light collection once the trim is done.
    const int SweepAfterGivingBack = 256;

    static readonly int[] s_PeakInFlight = new int[BulletTypeCount];
    // No trim is due until a first window has been watched.
    static readonly int[] s_TrimTarget = NoTrim();
    static float s_SinceTrim;
    static int s_GivenBack;

    /// <summary>Bullets of a type the pool may keep after the next trim: twice the recent peak in flight and some (at least the floor), less what flies now.</summary>
    internal static int PoolKeep(int peakInFlight, int inFlight) => Math.Max(0, Math.Max(2 * peakInFlight + TrimSpare, TrimFloor) - inFlight);

    internal static void TrimPools(float step)
    {
        for (int type = 0; type < BulletTypeCount; type++)
        {
            int flying = s_Active[type].Count;
            if (flying > s_PeakInFlight[type]) s_PeakInFlight[type] = flying;
            var pool = s_Pooled[type];
            // A trim in progress: a few a step, so giving back two thousand bullets is no hitch.
            for (int n = 0; n < TrimPerStep && pool.Count > s_TrimTarget[type]; n++)
            {
                var bullet = pool[^1];
                pool.RemoveAt(pool.Count - 1);
                bullet.m_InPool = false;
                if (bullet.IsAlive) GameObject.Destroy(bullet.GameObject);
                s_GivenBack++;
            }
        }
        if (s_GivenBack >= SweepAfterGivingBack && TrimDone())
        {
            s_GivenBack = 0;
            MemoryHousekeeping.RequestYoungSweep();
        }
        s_SinceTrim += step;
        if (s_SinceTrim < TrimSeconds) return;
        s_SinceTrim = 0f;
        for (int type = 0; type < BulletTypeCount; type++)
        {
            s_TrimTarget[type] = PoolKeep(s_PeakInFlight[type], s_Active[type].Count);
            s_PeakInFlight[type] = s_Active[type].Count;
        }
    }

    static bool TrimDone()
    {
        for (int type = 0; type < BulletTypeCount; type++)
            if (s_Pooled[type].Count > s_TrimTarget[type]) return false;
        return true;
    }

    static int[] NoTrim()
    {
        var targets = new int[BulletTypeCount];
        Array.Fill(targets, int.MaxValue);
        return targets;
    }

    static void ResetTrim()
    {
        s_SinceTrim = 0f;
        s_GivenBack = 0;
        Array.Clear(s_PeakInFlight);
        Array.Fill(s_TrimTarget, int.MaxValue);
    }
}
