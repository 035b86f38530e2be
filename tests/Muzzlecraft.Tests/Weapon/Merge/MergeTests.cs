/*
 * Covers merging a loose part into an equal attached one. PartMerge.CanBegin decides whether a
 * pair may merge, and PartMerge.Run is a coroutine that flashes both parts, joins them, raises the
 * addend and destroys the loose one. Most tests start Run directly and advance the host's clock to
 * look at a given moment. The merging cohort turns the feature on, and the parts come from
 * TestParts, whose three looks allow two merges.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Merge;

public class MergeTests
{
    /// <summary>
    /// The gun has two joints: the attached part takes joint 0 and joint 1 stays free. The loose
    /// part waits five units aside.
    /// </summary>
    static (Gun gun, ModPart attached, ModPart loose) TwoEqualParts(int joints, int add)
    {
        var gun = TestParts.Gun(2);
        var attached = TestParts.Part(joints, add, at: new Vector3(0, 0, -10));
        var loose = TestParts.Part(joints, add, at: new Vector3(5, 0, -10));
        TestParts.Drop(attached, gun.Root().Joint(0));
        return (gun, attached, loose);
    }

    /// <summary>
    /// The addend goes from 0 to 1 and otherwise doubles: 1 to 2, 2 to 4. Labels use the new value,
    /// so two joints with an addend of 1 show 2 × (1 + 1) = "x4".
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2, "x9")] // 3 × (2 + 1)
    [InlineData(1, 0, 1, "+1")]
    [InlineData(2, 0, 1, "x4")]
    [InlineData(1, 2, 4, "+4")]
    public void Merge_GrowsTheAddendAndRelabelsThePart(int joints, int add, int newAdd, string label)
    {
        using var game = new GameTestHost(cohort: "merging");
        var (_, attached, loose) = TwoEqualParts(joints, add);

        // Run is hosted by the attached part, the one that survives; the loose part is destroyed
        // along the way.
        attached.StartCoroutine(PartMerge.Run(attached, loose));
        game.Host.RunFor(1f);

        Assert.Equal(newAdd, attached.add);
        Assert.Equal(label, attached.MultiplierLabel!.Text);
    }

    [Fact]
    public void Merge_AbsorbsTheLoosePartAndTakesTheNextLook()
    {
        using var game = new GameTestHost(cohort: "merging");
        var (gun, attached, loose) = TwoEqualParts(3, 1);
        var mesh = attached.mainMeshRenderer!;
        int reports = 0;
        // Added after TwoEqualParts has attached its part, so that change is not counted and the
        // single report expected below belongs to the merge.
        gun.Root().onConstructionChanged.AddListener(() => reports++);

        attached.StartCoroutine(PartMerge.Run(attached, loose));
        // No frame has run yet: the coroutine's first stretch executes inside StartCoroutine.
        // Flags and step change at once, which blocks a second merge or a drop, while the new look
        // and addend come later.
        Assert.True(attached.m_IsMergingNow);
        Assert.True(loose.m_IsMergingNow);
        Assert.Equal(1, attached.m_MergeStep);
        Assert.Same(mesh.SharedMaterial, loose.mainMeshRenderer!.SharedMaterial); // both flash together
        TestParts.Drop(loose, gun.Root().Joint(1)); // a merging part neither attaches nor goes home
        Assert.Null(gun.Root().Joint(1).attachedMod);
        game.Host.RunFrames(3);
        Assert.True(mesh.Transform.LocalScale.X > 1f);

        game.Host.RunFor(1f);

        Assert.False(loose.IsAlive);
        Assert.False(attached.m_IsMergingNow);
        Assert.Same(attached.m_MergeMaterials[1], mesh.SharedMaterial);
        // The merged look also becomes the initial material, the one a part returns to after being
        // shown red.
        Assert.Same(attached.m_MergeMaterials[1], attached.m_InitialMaterial);
        Assert.Equal(Vector3.One, mesh.Transform.LocalScale);
        Assert.Equal(1, reports);
        Assert.Equal([3, 3, 3, 1], gun.m_PerShotInfo!.bulletsPerConnection.Values); // 1 + 0 + 2 on each of its joints
    }

    [Fact]
    public void Merge_PopsTheNewNumberAtItsPeak()
    {
        // Frames of 0.01 s make the moments below precise enough to fall on either side of the
        // join.
        using var game = new GameTestHost(cohort: "merging", frameTime: 0.01f);
        SoundManager.Create();
        var (_, attached, loose) = TwoEqualParts(1, 1);
        var label = attached.MultiplierLabel!;

        attached.StartCoroutine(PartMerge.Run(attached, loose));
        // At 0.2 s the parts have not joined yet, so there is no pop and no sound; by 0.35 s both
        // must have happened exactly once.
        game.Host.RunFor(0.2f);
        Assert.Null(GameObject.FindObjectOfType<MergePop>());
        Assert.Equal(0, PlatformServices.HeadlessAudio.PlayCount("Positive"));

        game.Host.RunFor(0.15f); // past the join
        var pop = GameObject.FindObjectOfType<MergePop>();
        Assert.NotNull(pop);
        Assert.Equal("+2", pop.Number!.Text);
        Assert.Equal(1, PlatformServices.HeadlessAudio.PlayCount("Positive"));
        Assert.True(label.Transform.LocalScale.X > 1f); // the part's own number punches
        Assert.False(loose.MultiplierLabel!.Enabled);   // no stale "+1" beside the new "+2"

        // After its lifetime the pop is gone and the label is back at scale one, so repeated
        // merges do not let the number grow.
        game.Host.RunFor(MergePop.Life + 0.1f);
        Assert.Null(GameObject.FindObjectOfType<MergePop>());
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void Merge_TakesAboutHalfASecond()
    {
        using var game = new GameTestHost(cohort: "merging", frameTime: 0.01f);
        var (_, attached, loose) = TwoEqualParts(1, 0);

        attached.StartCoroutine(PartMerge.Run(attached, loose));
        // Brackets the duration: still merging at 0.45 s, finished by 0.55 s.
        game.Host.RunFor(0.45f);
        Assert.True(attached.m_IsMergingNow);
        game.Host.RunFor(0.1f);

        Assert.False(attached.m_IsMergingNow);
    }

    /// <summary>
    /// Equal is the one pair that may merge; every other case departs from it in a single respect.
    /// </summary>
    public enum Case { Equal, FlagOff, BothLoose, BothAttached, OtherStep, OtherAdd, OtherJoints, LastStep, Itself, NoMergeLooks }

    [Theory]
    [InlineData(Case.Equal, true)]
    [InlineData(Case.FlagOff, false)]
    [InlineData(Case.BothLoose, false)]
    [InlineData(Case.BothAttached, false)]
    [InlineData(Case.OtherStep, false)]
    [InlineData(Case.OtherAdd, false)]
    [InlineData(Case.OtherJoints, false)]
    [InlineData(Case.LastStep, false)]
    [InlineData(Case.Itself, false)]
    [InlineData(Case.NoMergeLooks, false)]
    public void CanBegin_NeedsTheFlagAnAttachedPartAndALooseEqualOne(Case @case, bool merges)
    {
        using var game = new GameTestHost(cohort: @case == Case.FlagOff ? "" : "merging");
        var gun = TestParts.Gun(2);
        var a = TestParts.Part(2, add: 1, at: new Vector3(0, 0, -10));
        var b = TestParts.Part(@case == Case.OtherJoints ? 3 : 2, add: @case == Case.OtherAdd ? 2 : 1, at: new Vector3(5, 0, -10));
        if (@case != Case.BothLoose) TestParts.Drop(a, gun.Root().Joint(0));
        if (@case == Case.BothAttached) TestParts.Drop(b, gun.Root().Joint(1));
        if (@case == Case.OtherStep) b.m_MergeStep = 1;
        // Looks are indexed by step, so with three of them step 2 is the last and has no successor
        // to merge into.
        if (@case == Case.LastStep) a.m_MergeStep = b.m_MergeStep = a.m_MergeMaterials.Length - 1;
        // An empty list has no flash and no next look; CanBegin has to answer false instead of
        // indexing into it.
        if (@case == Case.NoMergeLooks) a.m_MergeMaterials = b.m_MergeMaterials = [];

        Assert.Equal(merges, PartMerge.CanBegin(a, @case == Case.Itself ? a : b));
    }

    [Fact]
    public void Compare_SameLooksAddJointsAndStep()
    {
        using var host = new HeadlessHost();
        // Separate calls create separate Material objects, so equal parts cannot be recognised by
        // material reference.
        var a = TestParts.Part(2, add: 1);
        var b = TestParts.Part(2, add: 1);
        Assert.True(a.Compare(b));
        // Addend, joints and step still agree; the shortened list of looks alone makes the parts
        // differ.
        b.m_MergeMaterials = [b.m_MergeMaterials[0]];
        Assert.False(a.Compare(b));
    }

    [Fact]
    public void Merges_StopAtTheLastLook()
    {
        using var game = new GameTestHost(cohort: "merging");
        var gun = TestParts.Gun(2);
        var a = TestParts.Part(1, add: 0, at: new Vector3(0, 0, -10));
        TestParts.Drop(a, gun.Root().Joint(0));
        var adds = new List<int>();
        while (true)
        {
            var b = TestParts.Part(1, add: a.add, at: new Vector3(5, 0, -10));
            // Step and addend are copied from the survivor so that the newcomer is equal to it.
            // The loop then ends when the looks run out, and it depends on CanBegin refusing at
            // that point.
            b.m_MergeStep = a.m_MergeStep;
            if (!PartMerge.CanBegin(a, b)) break;
            a.StartCoroutine(PartMerge.Run(a, b));
            game.Host.RunFor(1f);
            adds.Add(a.add);
        }

        Assert.Equal([1, 2], adds); // three looks: the flash and two merged ones
        Assert.Equal("+2", a.MultiplierLabel!.Text);
    }
}
