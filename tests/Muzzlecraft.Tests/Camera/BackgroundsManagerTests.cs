/*
 * Checks how BackgroundsManager picks a colour and a material by level, follows the player and
 * stands aside for the zoning cohort. Build stores and loads the level, makes the main camera and
 * then creates the manager with a box and a sprite child. The manager applies its look while it is
 * being created, so level, cohort and camera have to be ready before that.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.UiHelpers;
using EngineCamera = Muzzlecraft.Engine.Camera;

namespace Muzzlecraft.Tests.Camera;

public class BackgroundsManagerTests
{
    /// <summary>
    /// Five colours against three materials make level 7 wrap to different indexes, 7 mod 5 = 2 and
    /// 7 mod 3 = 1, so using one list's index for the other would be noticed.
    /// </summary>
    static readonly Color[] s_Colours =
    [
        new(0.1f, 0.2f, 0.3f), new(0.2f, 0.3f, 0.4f), new(0.9f, 0.5f, 0.1f), new(0.4f, 0.5f, 0.6f), new(0.5f, 0.6f, 0.7f),
    ];

    static readonly Material[] s_Materials = [new(Color.Red, "A"), new(Color.Green, "B"), new(Color.Blue, "C")];

    /// <summary>
    /// Hands the tests the objects whose colour or material the manager changes, so they need not
    /// search the scene.
    /// </summary>
    sealed record Rig(BackgroundsManager Manager, EngineCamera Camera, MeshRenderer Box, MeshRenderer Sprite);

    static Rig Build(int level, Transform? player = null)
    {
        PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        LevelManager.LoadGame();
        var cam = new GameObject("Main Camera").AddComponent<EngineCamera>();
        cam.IsMain = true;
        MeshRenderer? box = null, sprite = null;
        // Colours, materials and children are supplied in the callback, because the tests read the
        // result with no step after creation.
        var manager = UiFixture.Make<BackgroundsManager>(b =>
        {
            b.colors = s_Colours;
            b.materials = s_Materials;
            b.playerTransform = player;
            var boxGo = new GameObject("Box");
            boxGo.Transform.SetParent(b.Transform, false);
            box = boxGo.AddComponent<MeshRenderer>();
            var quad = new GameObject("Quad");
            quad.Transform.SetParent(b.Transform, false);
            sprite = quad.AddComponent<MeshRenderer>();
            quad.AddComponent<BackgroundSprite>();
        }, "Backgrounds");
        return new Rig(manager, cam, box!, sprite!);
    }

    [Fact]
    public void Level7_TakesColour2AndMaterial1()
    {
        using var host = new HeadlessHost();
        var rig = Build(7);

        Assert.Equal(s_Colours[2], rig.Camera.BackgroundColor);
        Assert.Same(s_Materials[1], rig.Box.SharedMaterial);
        Assert.Same(s_Materials[1], rig.Manager.GetBoxMaterial());
        // The sprite shows the level's colour at half alpha on a material of its own. Tinting the
        // shared one would change the box and the static list, which later tests use again.
        Assert.Equal(s_Colours[2].WithAlpha(0.5f), rig.Sprite.SharedMaterial!.Color);
        Assert.NotSame(s_Materials[1], rig.Sprite.SharedMaterial);
    }

    [Fact]
    public void Background_FollowsThePlayer()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("Player");
        var rig = Build(3, player.Transform);
        // The player moves after the build, so the match shows that the position is followed in a
        // frame and not merely copied at creation.
        player.Transform.Position = new Vector3(4f, 2f, 30f);
        host.Step();
        Assert.Equal(new Vector3(4f, 2f, 30f), rig.Manager.Transform.Position);
    }

    [Fact]
    public void ZoningCohort_HidesTheBackgroundAndLeavesTheCamera()
    {
        using var host = new HeadlessHost();
        // The cohort must be set before Build, since the manager decides while it is being
        // created.
        LocalPublisherKit.SetCohort("zoning");
        var rig = Build(7);
        Assert.False(rig.Manager.GameObject.ActiveSelf);
        Assert.NotEqual(s_Colours[2], rig.Camera.BackgroundColor);
        // The box still has no material, so the manager left before assigning any and did not just
        // hide the finished result.
        Assert.Null(rig.Box.SharedMaterial);
    }
}
