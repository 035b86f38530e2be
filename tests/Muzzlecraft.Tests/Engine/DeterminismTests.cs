/*
 * Drops forty boxes onto one large box that has no Rigidbody, runs 300 frames from a fixed seed
 * and folds the final poses into one 64-bit hash. The test compares three such runs within one
 * process, so state that leaks from one run into the next shows up as a different hash. No
 * expected hash is stored: a change that alters the three runs alike still passes.
 */
using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

/// <summary>The golden run: a seeded scene stepped for a fixed span gives the same state every time.</summary>
public class DeterminismTests
{
    sealed class Hopper : Component
    {
        static readonly WaitForSeconds s_Wait = new(0.25f);
        protected internal override void Start() => StartCoroutine(Hop());

        IEnumerator Hop()
        {
            var body = GetComponent<Rigidbody>()!;
            while (true)
            {
                // The wait comes before the kick, so a crate gets no push in its first 0.25 s. The
                // random draws happen in the order the coroutines resume, so that order decides
                // which body gets which values.
                yield return s_Wait;
                body.AddForce(new Vector3(GameRandom.Range(-200f, 200f), GameRandom.Range(300f, 600f), 0), ForceMode.VelocityChange);
            }
        }
    }

    static ulong RunGolden()
    {
        using var host = new HeadlessHost(1f / 60f);
        // Must come before the first draw. Spawning and hopping take values from the same
        // sequence, so an added or moved draw shifts the ones after it.
        GameRandom.Seed(1234);
        var deck = new GameObject("deck") { Layer = Layers.World };
        deck.Transform.Position = new Vector3(0, -10, 0);
        deck.AddComponent<BoxCollider>().Size = new Vector3(500, 20, 500);

        var bodies = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("crate" + i) { Layer = Layers.Ragdolls };
            go.Transform.Position = new Vector3(GameRandom.Range(-100f, 100f), GameRandom.Range(50f, 400f), GameRandom.Range(-100f, 100f));
            go.AddComponent<BoxCollider>().Size = new Vector3(30, 30, 30);
            go.AddComponent<Rigidbody>().Mass = GameRandom.Range(1f, 5f);
            // Picks crates 0, 4, ... 36, ten of the forty.
            if (i % 4 == 0) go.AddComponent<Hopper>();
            bodies.Add(go.Transform);
        }
        host.RunFrames(300);

        // FNV-1a over the exact bits of every pose.
        ulong hash = 14695981039346656037UL;
        foreach (var t in bodies)
        {
            var p = t.Position;
            var r = t.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
            {
                // The cast to uint keeps a negative float's sign bit from spreading into the upper
                // 32 bits when the value widens to ulong.
                hash ^= (uint)BitConverter.SingleToInt32Bits(f);
                hash *= 1099511628211UL;
            }
        }
        return hash;
    }

    [Fact]
    public void GoldenRun_SameSeedGivesTheSameStateEveryTime()
    {
        var first = RunGolden();
        Assert.Equal(first, RunGolden());
        Assert.Equal(first, RunGolden());
    }
}
