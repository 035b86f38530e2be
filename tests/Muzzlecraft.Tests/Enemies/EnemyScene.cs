using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Enemies;

/// <summary>A deck to stand on and the spawner with the shipped templates.</summary>
internal static class EnemyScene
{
    public static EnemySpawner Build(HeadlessHost host, float deckY = 0f)
    {
        var deck = new GameObject("Deck") { Layer = Layers.World };
        deck.Transform.Position = new Vector3(0f, deckY - 10f, 0f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(3000f, 20f, 3000f);
        var spawner = EnemySpawnerTemplate.Create();
        host.Step();
        return spawner;
    }

    public static RegularEnemy Runner(EnemySpawner spawner, int power, Vector3 at, int group = 0, bool aware = false) =>
        spawner.GetRegularEnemy(at, Quaternion.Identity)!.Initialize(power, group, aware);

    /// <summary>Living regular enemies in the registry.</summary>
    public static List<RegularEnemy> LivingRunners()
    {
        var list = new List<RegularEnemy>();
        foreach (var e in EnemyBase.AllEnemies)
            if (e is RegularEnemy r && !r.IsDead) list.Add(r);
        return list;
    }

    /// <summary>Ordinary hits until the runner is dead; the number of hits it took.</summary>
    public static int HitUntilDead(RegularEnemy enemy, int max = 1000)
    {
        int hits = 0;
        while (!enemy.IsDead && hits < max)
        {
            enemy.TakeDamage(false);
            hits++;
        }
        return hits;
    }
}
