/*
 * Checks how the constructor decides which parts lie on the field, where they lie, and what rate
 * the player is asked to reach. Make builds an inactive GunConstructor with constant curves, so
 * the level cannot alter the counts it is given. Some tests then call the planning and estimating
 * methods directly, while others activate the object and step the host to let a real layout
 * happen. Placed reads such a layout back from the scene.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>The field's assortment and rows by level, and the best-rate target.</summary>
public class LayoutTests
{
    /// <summary>
    /// The zero centre offset lets a part's own position stand for its place in the row, which is
    /// what Placed compares.
    /// </summary>
    static readonly Template s_Part = new("Kind", go => go.AddComponent<ModPart>().centerLocalOffset = Vector3.Zero);

    /// <summary>A constructor with flat counts per kind and a total, on a test gun of 3 shots per second.</summary>
    static GunConstructor Make(int total, params int[] counts) => Make(total, counts, null);

    /// <summary>
    /// The index into counts is the kind number. Without kinds, a part adds 0 and has size 1 by 1,
    /// which is enough for tests that look only at counts and places.
    /// </summary>
    static GunConstructor Make(int total, int[] counts, (int add, Vector2Int size)[]? kinds)
    {
        // The skin manager and its default gun are set up before the constructor. The gun is a
        // root part with a single joint, and its 3 shots per second are the base rate.
        var manager = new GameObject("Skins").AddComponent<GunSkinManager>();
        manager.GunDefaultPrefab = new Template("TestGun", go =>
        {
            var root = go.AddComponent<ModPart>();
            root.isRoot = true;
            var joint = new GameObject("Joint");
            joint.Transform.SetParent(go.Transform, false);
            root.childConnections.Add(new ModPart.Connection(joint.Transform));
            go.AddComponent<Gun>().m_ShotsPerSecond = 3f;
        });
        var go = new GameObject("Constructor");
        // Left inactive for the caller: planning tests never activate it, and layout tests do so
        // once the fields are filled.
        go.SetActive(false);
        var c = go.AddComponent<GunConstructor>();
        c.modsCountCurve = Curve.Constant(total);
        for (int k = 0; k < counts.Length; k++)
            c.modsInfo.Add(new GunConstructor.ModInfo
            {
                partTemplate = s_Part,
                maxCountPerLevel = Curve.Constant(counts[k]),
                add = kinds?[k].add ?? 0,
                size = kinds?[k].size ?? new Vector2Int(1, 1),
            });
        return c;
    }

    /// <summary>
    /// Leaves out the gun's root part and sorts by row, then left to right, so the comparison does
    /// not depend on the order in which parts were spawned.
    /// </summary>
    static List<Vector3> Placed() =>
        GameObject.FindObjectsOfType<ModPart>().Where(p => !p.isRoot).Select(p => p.Transform.Position).OrderBy(p => p.Z).ThenBy(p => p.X).ToList();

    [Theory]
    [InlineData(0, new float[0], new float[0])]
    [InlineData(4, new[] { -7.5f, -2.5f, 2.5f, 7.5f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(7, new[] { -7.5f, -2.5f, 2.5f, 7.5f, -5f, 0f, 5f }, new[] { 0f, 0f, 0f, 0f, 5f, 5f, 5f })]
    public void Rows_OfFourCentredFiveApart(int total, float[] xs, float[] zs)
    {
        using var host = new HeadlessHost();
        var c = Make(total, 10, 10);
        c.GameObject.SetActive(true);
        host.Step();

        var placed = Placed();
        Assert.Equal(xs.Length, placed.Count);
        for (int i = 0; i < xs.Length; i++)
        {
            Assert.Equal(xs[i], placed[i].X, 3);
            Assert.Equal(zs[i], placed[i].Z, 3);
        }
        // modsOnField must agree with the parts found in the scene, including an empty field for a
        // total of 0.
        Assert.Equal(total, c.modsOnField.Count);
    }

    /// <summary>
    /// Normal rows step by 5 around zero. Tetris rows step by 4: four places start at -6.5 and
    /// three at -5, so their middles lie at -0.5 and -1 rather than at 0.
    /// </summary>
    [Theory]
    [InlineData(4, false, new[] { -7.5f, -2.5f, 2.5f, 7.5f })]
    [InlineData(4, true, new[] { -6.5f, -2.5f, 1.5f, 5.5f })]
    [InlineData(3, true, new[] { -5f, -1f, 3f })]
    public void PlaceOffset_LateTetrisLevelsCloseUpAndShiftLeft(int n, bool tetris, float[] xs)
    {
        for (int k = 0; k < n; k++) Assert.Equal(xs[k], GunConstructor.PlaceOffset(n, k, tetris), 3);
    }

    [Fact]
    public void WinstreakBreaker_CapsTheRareAndHalfKindsAndDropsKindFour()
    {
        using var host = new HeadlessHost();
        var c = Make(10, 1, 9, 2, 8, 3);

        int total = c.PlanCounts(level: 7, winstreakBreaker: true, winstreak: 1, tetris: false);

        // The planned counts are what may be drawn from, not what is placed: they add up to 23,
        // the same as the counts passed in, while the total stays 10.
        Assert.Equal(10, total);
        // 2 × 10 / (1 + 4) = 4 of kind 3, 10 / 2 = 5 of kind 1, kind 4 joins kind 2, the rest is kind 0.
        Assert.Equal(new[] { 1 + 4 + 4, 5, 2 + 3, 4, 0 }, c.PlannedCounts.ToArray());
    }

    [Fact]
    public void Tetris_KeepsOneOfKindThree_AndTheTotalIsClampedToWhatIsOffered()
    {
        using var host = new HeadlessHost();
        var c = Make(50, 0, 1, 1, 3);

        int total = c.PlanCounts(level: 12, winstreakBreaker: false, winstreak: 0, tetris: true);

        // Kind 3 is cut from 3 to 1 and the other two go to kind 0, so the sum stays 5. The
        // requested 50 is therefore lowered to 5.
        Assert.Equal(5, total);
        Assert.Equal(new[] { 2, 1, 1, 1 }, c.PlannedCounts.ToArray());
    }

    [Fact]
    public void Estimate_WorkedExample_ProductSixFromPositionsZeroOneAndThree()
    {
        using var host = new HeadlessHost();
        var c = Make(4, [1, 1, 1, 1], [(1, new Vector2Int(1, 3)), (1, new Vector2Int(2, 2)), (0, new Vector2Int(1, 1)), (0, new Vector2Int(2, 1))]);
        // Entered in reverse on purpose: BestProduct also sorts this list in place, as the last
        // assertion shows.
        c.modsOnField.AddRange([3, 2, 1, 0]);

        Assert.Equal(6, c.BestProduct());
        Assert.Equal(new[] { 0, 1, 2, 3 }, c.modsOnField.ToArray());
    }

    /// <summary>
    /// The target is the best product times the gun's rate: 6 × 3 = 18. Below level 6 it is -1,
    /// meaning no target.
    /// </summary>
    [Theory]
    [InlineData(5, -1f)]
    [InlineData(6, 18f)]
    public void Estimate_NoTargetBelowLevelSix(int level, float target)
    {
        using var t = new GameTestHost();
        // The shop's gun fires the starting speed of the upgrade track.
        Muzzlecraft.Meta.Flags.RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialSpeed = 3f;
        // The level is read from the saved preferences, so it has to be written before LoadGame.
        PlayerPrefs.SetInt("level", level);
        LevelManager.LoadGame();
        // The total of 4 equals the sum of the counts, so one part of each kind is laid out and
        // the product is 6 as in the worked example.
        var c = Make(4, [1, 1, 1, 1], [(1, new Vector2Int(1, 3)), (1, new Vector2Int(2, 2)), (0, new Vector2Int(1, 1)), (0, new Vector2Int(2, 1))]);
        GameRandom.Seed(3);
        c.GameObject.SetActive(true);
        t.Host.Step();

        Assert.Equal(target, c.bonusMultiplier);
    }
}
