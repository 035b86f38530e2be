using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>The class-level registry of enemies with its counters and events.</summary>
public abstract partial class EnemyBase
{
    /// <summary>Every initialised enemy not yet reset or destroyed, dead ones included.</summary>
    protected static readonly List<EnemyBase> s_AllEnemies = new();
    protected static int leftAlive;
    protected static int currentAwared;
    static bool s_FreezeActive;

    /// <summary>Raised on every death.</summary>
    public static GameEvent onEnemyDown { get; private set; } = new();
    /// <summary>Raised with the new state whenever <see cref="FreezeActive"/> is set.</summary>
    public static BoolEvent onFreezeStateChanged { get; private set; } = new();
    /// <summary>Raised for a death that counts (not a fall): the score counts defeated enemies from it.</summary>
    public static GameEvent onEnemyDefeated { get; private set; } = new();
    /// <summary>Raised where a counted kill happened while kill wordings are on.</summary>
    public static GameEvent<Vector3> onKillWording { get; private set; } = new();

    /// <summary>Enemies initialised and not yet dead.</summary>
    public static int LeftAlive => leftAlive;
    /// <summary>Enemies aware right now; the director's wave ends when it stays 0.</summary>
    public static int CurrentAwared => currentAwared;
    /// <summary>The registry, for reading (the director's revive walks the enemies of the scene).</summary>
    public static IReadOnlyList<EnemyBase> AllEnemies => s_AllEnemies;

    /// <summary>The aware, living enemy whose body is nearest to <paramref name="from"/> (the first of equals), or null.</summary>
    public static EnemyBase? NearestAware(Vector3 from)
    {
        EnemyBase? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var e in s_AllEnemies)
        {
            if (!e.IsAware || e.IsDead) continue;
            float d = Vector3.DistanceSquared(e.BodyPosition, from);
            if (d >= best) continue;
            best = d;
            nearest = e;
        }
        return nearest;
    }

    /// <summary>While on, the moving kinds skip their movement; enemies aware when it is set freeze and show the effect.</summary>
    public static bool FreezeActive
    {
        get => s_FreezeActive;
        set
        {
            s_FreezeActive = value;
            for (int i = 0; i < s_AllEnemies.Count; i++)
            {
                var enemy = s_AllEnemies[i];
                if (!enemy.m_IsAware) continue;
                enemy.SetFrozen(value);
                enemy.ShowFreeze(value);
            }
            onFreezeStateChanged.Invoke(value);
        }
    }

    /// <summary>Wakes every enemy of a group (a platform was reached); dead ones refuse.</summary>
    public static void SetGroupAwared(int _Group)
    {
        for (int i = 0; i < s_AllEnemies.Count; i++)
        {
            var enemy = s_AllEnemies[i];
            if (enemy.m_Group == _Group) enemy.SetAwared(true);
        }
    }

    public static void KillAllEnemies()
    {
        for (int i = 0; i < s_AllEnemies.Count; i++) s_AllEnemies[i].TakeDamage(true);
    }

    [ClassReset]
    static void ResetClassState()
    {
        s_AllEnemies.Clear();
        leftAlive = 0;
        currentAwared = 0;
        s_FreezeActive = false;
        onEnemyDown = new GameEvent();
        onFreezeStateChanged = new BoolEvent();
        onEnemyDefeated = new GameEvent();
        onKillWording = new GameEvent<Vector3>();
    }
}
