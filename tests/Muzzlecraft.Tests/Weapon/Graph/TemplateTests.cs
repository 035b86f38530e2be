/*
 * Checks that the shipped part and gun templates, and the content files behind them, build
 * complete objects. Parts are spawned from PartTemplates and inspected field by field, guns come
 * from GunTemplates, and one test joins both and reads the resulting shot table. Tests of faulty
 * content write into a ContentCopy and collect error lines through the static Log.Sink, which has
 * to be set before the load and cleared afterwards. Damaged data is expected to be logged and
 * replaced by usable values, not to throw.
 */
using Muzzlecraft.Tests.Content;
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Graph;

public class TemplateTests
{
    static ModPart Spawn(string id) =>
        GameObject.Instantiate(PartTemplates.Get(id)!, new Vector3(0, 0, -20), Quaternion.Identity).GetComponent<ModPart>()!;

    /// <summary>
    /// Labels follow from joints and addend: one joint shows the addend ("+2"), several show joints
    /// × (addend + 1), so the bridge's 2 × (1 + 1) gives "x4". The last column counts the flash as
    /// well as the merged looks, so a barrel's 4 is the flash plus its three merge colours.
    /// </summary>
    [Theory]
    [InlineData(PartIds.Barrel, 1, 1, 1, "+1", 4)]
    [InlineData(PartIds.LongBarrel, 1, 1, 2, "+2", 4)]
    [InlineData(PartIds.Splitter2, 1, 2, 0, "x2", 4)]
    [InlineData(PartIds.Splitter3, 1, 3, 0, "x3", 4)]
    [InlineData(PartIds.Bridge, 2, 2, 1, "x4", 4)]
    [InlineData(PartIds.BombCharger, 1, 1, 1, "+1", 5)]
    [InlineData(PartIds.FireCharger, 1, 1, 1, "+1", 3)]
    public void PartTemplate_HasItsPlugsJointsAddendLabelAndLooks(string id, int plugs, int joints, int add, string label, int mergeLooks)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // The sink is static, so it is cleared in the finally block even when an assertion fails;
        // otherwise later tests would keep writing into this list.
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            var part = Spawn(id);

            Assert.Empty(errors);
            Assert.Equal(plugs, part.rootPositions.Length);
            // The counter starts at the number of plugs, not at zero.
            Assert.Equal(plugs, part.m_OverlappingColliders);
            Assert.Equal(joints, part.childConnections.Count);
            Assert.Equal(add, part.add);
            Assert.Equal(label, part.MultiplierLabel!.Text);
            Assert.Equal(mergeLooks, part.m_MergeMaterials.Length);
            Assert.NotNull(part.m_InitialMaterial);
            Assert.Same(part.m_InitialMaterial, part.mainMeshRenderer!.SharedMaterial);
            Assert.NotNull(part.redMaterial);
            Assert.Equal(Layers.Mods, part.GameObject.Layer);
            // Every joint must be on the layer for joint triggers and face straight along +Z; the
            // tolerance only absorbs rounding from the rotation.
            Assert.All(part.childConnections, j =>
            {
                Assert.Equal(Layers.JointTriggers, j.jointTransform.GameObject.Layer);
                Assert.NotNull(j.fireParticles);
                Assert.True(Vector3.Distance(Vector3.UnitZ, j.jointTransform.Forward) < 1e-5f);
            });
            Assert.False(part.jointsParentGO!.ActiveSelf); // loose parts offer no joints
            // Placed by its visual centre: the pivot sits half a part behind the drop point.
            Assert.Equal(new Vector3(0, 0, -20) - part.CenterOffset, part.m_InitialPosition);
        }
        finally
        {
            Log.Sink = null;
        }
    }

    // A slip in one field of a kind is mended with a line each; the part is still built whole.
    [Fact]
    public void PartKind_NullMergeColorsAndNegativeAdd_BuildAWholePart()
    {
        using var host = new HeadlessHost();
        using var content = new ContentCopy();
        // The search text has to match the content file to the character, spacing included.
        // Replace returns its input unchanged when nothing matches.
        var parts = File.ReadAllText(content.PathOf(PartKindsFile.ContentPath)).Replace(
            "{ \"id\": \"Barrel\",      \"add\": 1, \"color\": \"#3C8DDE\", \"mergeColors\": [\"#2FB3A4\", \"#8E5BE0\", \"#F2B632\"] }",
            "{ \"id\": \"Barrel\", \"add\": -4, \"color\": \"#3C8DDE\", \"mergeColors\": null }");
        // Guards the replacement above: if the content line is ever reformatted, the test stops
        // here instead of loading unmodified data.
        Assert.Contains("\"add\": -4", parts);
        content.Write(PartKindsFile.ContentPath, parts);
        var errors = new List<string>();
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            var part = Spawn(PartIds.Barrel);

            // One line for the negative addend and one for the null colours. The first becomes 0,
            // the second an empty list, and neither stops the other fields from being used.
            Assert.Equal(2, errors.Count);
            Assert.Equal(0, part.add);
            Assert.Single(part.m_MergeMaterials); // the flash look only
            Assert.Single(part.childConnections);
            Assert.NotNull(part.MultiplierLabel);
            Assert.Same(part.m_InitialMaterial, part.mainMeshRenderer!.SharedMaterial);
        }
        finally
        {
            Log.Sink = null;
        }
    }

    /// <summary>
    /// Add a new part kind here as well, or the pair test below will not cover it.
    /// </summary>
    static readonly string[] s_Kinds =
        [PartIds.Barrel, PartIds.LongBarrel, PartIds.Splitter2, PartIds.Splitter3, PartIds.Bridge, PartIds.BombCharger, PartIds.FireCharger];

    /// <summary>
    /// All 7 × 7 = 49 ordered pairs, including each kind with itself, so both the equal and the
    /// unequal outcome are exercised.
    /// </summary>
    public static TheoryData<string, string> KindPairs
    {
        get
        {
            var pairs = new TheoryData<string, string>();
            foreach (var a in s_Kinds)
                foreach (var b in s_Kinds)
                    pairs.Add(a, b);
            return pairs;
        }
    }

    // A loose part dropped on an attached one of another kind must never vanish into it, at any
    // merge step the two can share.
    [Theory]
    [MemberData(nameof(KindPairs))]
    public void PartTemplates_CompareEqualOnlyWithTheirOwnKind(string kindA, string kindB)
    {
        using var host = new HeadlessHost();
        var a = Spawn(kindA);
        var b = Spawn(kindB);
        // A step beyond the shorter list cannot be reached by both parts, so comparison ends
        // there.
        int steps = Math.Min(a.m_MergeMaterials.Length, b.m_MergeMaterials.Length);

        for (int step = 0; step < steps; step++)
        {
            // Compare must be symmetric, hence both directions. Barrel, BombCharger and
            // FireCharger all have one joint and an addend of 1, so addend and joints alone cannot
            // tell them apart.
            Assert.Equal(kindA == kindB, a.Compare(b));
            Assert.Equal(kindA == kindB, b.Compare(a));
            // Both parts advance together, as if each had merged once, so a differing step can
            // never be what makes the comparison fail. Barrel and LongBarrel go from 1 and 2 to 2
            // and 4.
            a.add = MergeRules.NextAdd(a.add);
            b.add = MergeRules.NextAdd(b.add);
            a.m_MergeStep = b.m_MergeStep = step + 1;
        }
    }

    [Theory]
    [InlineData(PartIds.BombCharger, BulletManager.BulletType.Bomb, 5)]
    [InlineData(PartIds.FireCharger, BulletManager.BulletType.Fire, 3)]
    public void ChargingTemplate_FiresItsSpecialBulletAfterItsCharge(string id, BulletManager.BulletType type, int charge)
    {
        using var host = new HeadlessHost();
        // IsType demands exactly ChargingModPart and returns the part already cast.
        var part = Assert.IsType<ChargingModPart>(Spawn(id));

        Assert.Equal(type, part.bulletType);
        Assert.Equal(charge, part.chargeValue);
        Assert.NotNull(part.meshBase);
        Assert.NotSame(part.mainMeshRenderer!.Transform, part.meshBase); // merging and charging scale different meshes
    }

    [Fact]
    public void GunTemplates_DistinctBasesWithTwoOrThreeJointsAndTheirTuning()
    {
        using var host = new HeadlessHost();
        // Tuned pace by template name. A template missing from this table makes the lookup below
        // throw, so a new gun needs an entry.
        var expected = new Dictionary<string, float> { ["GunPistol"] = 3f, ["GunTwin"] = 3.2f, ["GunTrident"] = 2.6f, ["GunDrum"] = 2.8f };
        var bodies = new HashSet<Mesh>();

        foreach (var template in GunTemplates.All)
        {
            var gun = GameObject.Instantiate(template).GetComponent<Gun>()!;
            var root = gun.m_ModPart!;

            Assert.True(root.isRoot);
            Assert.InRange(root.childConnections.Count, 2, 3);
            // A gun's root offers its joints from the start, whereas a loose part keeps them
            // inactive.
            Assert.True(root.jointsParentGO!.ActiveSelf);
            // The pace comes from the speed upgrade track (level 0, no remote settings: 1 a second);
            // the gun's own tuned pace is what a gun without the track would fire at.
            var shape = GunShapes.All.First(s => s.Id == template.Name);
            Assert.Equal(expected[template.Name], GunTuning.Load(shape.TuningFile, shape.Id).ShotsPerSecond);
            Assert.Same(IncrementalConfigs.Speed, gun.m_speedIncrementalConfig);
            Assert.Equal(1f, gun.m_ShotsPerSecond);
            // With nothing attached, the joints' shares add up to one, so the shown rate equals
            // the pace.
            Assert.Equal(gun.m_ShotsPerSecond, gun.RateOfFire);
            Assert.Equal(30, gun.UnlockGridOrder.Count);
            Assert.NotNull(gun.initialGunPoint);
            Assert.NotNull(gun.rateOfFireText);
            Assert.NotNull(gun.m_Animator);
            Assert.False(gun.m_laserPistolVisual!.ActiveSelf);
            // Add returns false for a mesh already in the set, which is how two guns sharing a
            // body would be caught.
            Assert.True(bodies.Add(root.mainMeshRenderer!.Mesh!));
        }
        Assert.Equal("GunPistol", GunTemplates.Default.Name);
    }

    [Fact]
    public void RealParts_OnTheDefaultGunGiveTheShotTable()
    {
        using var host = new HeadlessHost();
        // Set before the gun is created, because the gun takes its pace from the speed track when
        // it starts.
        RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialSpeed = 3f;
        var gun = GameObject.Instantiate(GunTemplates.Default).GetComponent<Gun>()!;
        var root = gun.m_ModPart!;
        var splitter = Spawn(PartIds.Splitter3);
        var barrel = Spawn(PartIds.Barrel);
        // TestParts.Drop names the joints directly and skips the probe, so only the attached graph
        // matters here and not the positions.
        TestParts.Drop(splitter, root.Joint(0));
        TestParts.Drop(barrel, splitter.Joint(1));

        // Splitter joints 1 + 0, the barrel's 1 + 0 + 1, the gun's other joint 1.
        Assert.Equal([1, 2, 1, 1], gun.m_PerShotInfo!.bulletsPerConnection.Values);
        // 3 × (0.5 + 0.5 + 0.5 + 1 + 0.5).
        Assert.Equal(9f, gun.RateOfFire);
    }

    /// <summary>
    /// Three kinds of failure, one error line each: unfinished JSON, a pace of 0, and a file that
    /// does not exist. The name comes from the second argument, so it survives even without a file.
    /// </summary>
    [Fact]
    public void GunTuning_BrokenFileFallsBackToTheDefaultsAndIsLogged()
    {
        using var host = new HeadlessHost();
        using var content = new ContentCopy();
        content.Write("data/guns/broken.json", "{ \"shotsPerSecond\": ");
        content.Write("data/guns/stalled.json", "{ \"shotsPerSecond\": 0 }");
        var errors = new List<string>();
        Log.Sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            Assert.Equal(GunTuning.DefaultShotsPerSecond, GunTuning.Load("broken", "GunX").ShotsPerSecond);
            Assert.Equal(GunTuning.DefaultShotsPerSecond, GunTuning.Load("stalled", "GunX").ShotsPerSecond);
            Assert.Equal("GunX", GunTuning.Load("missing", "GunX").Name);
            Assert.Equal(3, errors.Count);
        }
        finally
        {
            Log.Sink = null;
        }
    }
}
