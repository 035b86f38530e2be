using System.Numerics;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Content.Run;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using Muzzlecraft.UI;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// Scene 2, the shooting run: the sky and sun, the level constructor with its templates, the
/// gun carried from the construction screen (or the default one), the player's rig, the aim
/// marker and the HUD. The director builds the level and starts riding when the rig wakes.
/// </summary>
public static class RunScene
{
    /// <summary>Where the rig waits before the first move brings it onto the start platform.</summary>
    static readonly Vector3 s_RigStart = new(0f, 260f, -320f);

    public static void Build()
    {
        RenderSettings.SkyTopColor = Color.FromHex("#4F8FE6");
        RenderSettings.SkyBottomColor = Color.FromHex("#FCE3C4");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#F3DCC8");
        RenderSettings.FogStart = 1800f;
        RenderSettings.FogEnd = 7000f;
        PlatformTemplates.ResetPalette();
        // With the zoning feature the level's zone puts its sky, decks and props over these.
        ZoneSceneryTemplates.Create();
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        BulletPhysics.ApplyLayerRules();
        if (SoundManager.Instance == null) SoundManager.Create();
        if (BulletManager.Instance == null) BulletManagerTemplate.Create();
        if (EnemySpawner.Instance == null) EnemySpawnerTemplate.Create();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.45f, -1f, 0.7f), Vector3.UnitY);

        EnsureGun();
        var level = new GameObject("LevelConstructor").AddComponent<LevelConstructor>();
        PlatformTemplates.Equip(level);
        var hud = BuildHud();
        var marker = RigTemplate.CrosshairMarker();
        var director = RigTemplate.Create(s_RigStart, level, hud, marker);
        RunZones.Build(director, hud);
        PauseMenuBuilder.Create(director);
        // The rig built the level as it woke.
        BulletCatcher.Build(level);
        if (LaunchOptions.Autoplay) director.AddComponent<RunAutoplay>();
    }

    /// <summary>The gun from the construction screen; without one, the default gun base with its parts.</summary>
    static void EnsureGun()
    {
        var gun = GameObject.FindObjectOfType<Gun>();
        if (gun == null)
        {
            gun = GameObject.Instantiate(GunTemplates.Default, Vector3.Zero, Quaternion.Identity).GetComponent<Gun>();
            gun?.GetReadyForShootingRange();
        }
        if (gun == null) return;
        // The rate plate and the parts' multiplier labels belong to the construction screen, and so do
        // the joint and pick volumes: in the hand they would only be moved through the physics every step.
        var labels = new List<TextMesh>();
        gun.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels) label.GameObject.SetActive(false);
        var volumes = new List<Collider>();
        gun.GameObject.GetComponentsInChildren(volumes, includeInactive: true);
        foreach (var volume in volumes) volume.Enabled = false;
    }

    static UIShooterCanvas BuildHud()
    {
        var hud = ShooterHudBuilder.Build();
        MarkLeadingButtons(hud);
        return hud;
    }

    // The autoplay bot takes the revive once and goes on through every end screen.
    static void MarkLeadingButtons(UIShooterCanvas hud)
    {
        var buttons = new List<Button>();
        hud.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
        {
            if (b.Name == "Revive") AutoplayButton.Mark(b, priority: 10);
            else if (b.Name == "Continue") AutoplayButton.Mark(b);
        }
    }
}
