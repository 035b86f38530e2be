using System.Numerics;
using Muzzlecraft.Content.Constructor;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Services;
using Muzzlecraft.UI;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Scenes.Construction.ConstructionLayout;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>
/// Scenes 1 and 3: the table with the field of loose parts, the gun and its grid, seen from
/// above and in front; the constructor and its finger; the overlay with caption, plate,
/// settings and Play; the tutorial on the first levels and the tetris drawer from level 11.
/// </summary>
public static class ConstructionScene
{
    const float LaserReach = 40f;

    public static void BuildClassic() => Build();

    public static void BuildVariant() => Build();

    static void Build()
    {
        RenderSettings.SkyTopColor = Color.FromHex("#6EC6FF");
        RenderSettings.SkyBottomColor = Color.FromHex("#E3F6FF");
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        BulletPhysics.ApplyLayerRules();
        if (SoundManager.Instance == null) SoundManager.Create();
        if (BulletManager.Instance == null) BulletManagerTemplate.Create();
        EnsureSkinManager();

        var camera = BuildCamera();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.3f, -1f, 0.55f), Vector3.UnitY);

        ConstructionTable.Build();
        _ = IncrementalManager.Instance; // reads the upgrade levels the grid and the gun follow
        var grid = ConstructionTable.BuildGrid(GunTuning.Load("pistol", "GunPistol").UnlockGridOrder);
        grid.GridIncrementalConfig = IncrementalConfigs.Grid;

        var go = new GameObject("GunConstructor");
        go.SetActive(false);
        go.Transform.Position = FieldOrigin;
        var constructor = go.AddComponent<GunConstructor>();
        var tuning = FieldTuning.Shipped();
        constructor.camera = camera;
        constructor.modsCountCurve = tuning.ModsCount;
        constructor.modsInfo = tuning.ModInfos();
        constructor.laserPrefab = WeaponEffects.LaserBeamTemplate(1f, LaserReach);
        constructor.gunParticles = RewardBurst(GunPosition + new Vector3(0f, 1.5f, 0f));
        constructor.tutorialArrow = ConstructionTutorial.Arrow(FieldOrigin + new Vector3(0f, 1.2f, 3.6f));
        constructor.tutorialArrow.AddComponent<TutorialArrowGuide>().constructor = constructor;
        constructor.tutorialArrow.SetActive(false);
        constructor.tutorialCanvasPrefab = ConstructionTutorial.Overlay(ConstructionCanvas.PlayBottom + ConstructionCanvas.PlayHeight);
        var input = go.AddComponent<ConstructorInput>();
        input.constructor = constructor;
        if (LaunchOptions.Autoplay) go.AddComponent<AutoplayBuilder>().constructor = constructor;

        var ui = ConstructionCanvas.Build(constructor);
        constructor.rateOfFirePlate = ui.Plate;
        FitTable(camera, ui);
        ConstructionDrawer.Build(constructor, ui.DrawerSlot);
        go.SetActive(true);
    }

    // The field's rows and the grid stay between the plate and Play whatever the window's shape.
    static void FitTable(Camera camera, ConstructionCanvas.Built ui)
    {
        var fit = camera.AddComponent<CameraBoxFit>();
        fit.camera = camera;
        fit.boxMin = new Vector3(-FieldHalfWidth, TableTop, FieldNear);
        fit.boxMax = new Vector3(FieldHalfWidth, TableTop + 1.5f, GridFar + 0.4f);
        fit.above = ui.Plate.GetComponent<RectTransform>();
        fit.below = ui.Play.GetComponent<RectTransform>();
    }

    static void EnsureSkinManager()
    {
        if (GunSkinManager.HasInstance) return;
        var go = new GameObject(nameof(GunSkinManager));
        go.SetActive(false);
        var manager = go.AddComponent<GunSkinManager>();
        manager.GunDefaultPrefab = GunTemplates.Default;
        manager.DefaultPosition = GunPosition;
        manager.IncrementalPosition = GunPosition;
        go.SetActive(true);
    }

    // From in front of the field and high up, so near parts read big and the grid still fits.
    static Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 36f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 400f;
        camera.Transform.Position = new Vector3(0f, 70f, -5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 13.6f));
        return camera;
    }

    // Stars over the gun when the run starts with machine-gun mode earned.
    static ParticleSystem RewardBurst(Vector3 at)
    {
        var go = new GameObject("GunParticles");
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.8f;
        ps.EmissionRate = 0f;
        ps.Burst = 60;
        ps.MaxParticles = 80;
        ps.StartLifetimeMin = 0.6f;
        ps.StartLifetimeMax = 1.1f;
        ps.StartSpeedMin = 6f;
        ps.StartSpeedMax = 14f;
        ps.StartSizeMin = 0.4f;
        ps.StartSizeMax = 0.9f;
        ps.EndSize = 0.1f;
        ps.Gravity = 12f;
        ps.ConeAngle = 50f;
        ps.StartColor = Color.FromHex("#FFE66B");
        ps.EndColor = Color.FromHex("#FF6B3D00");
        return ps;
    }
}
