using System.Numerics;
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>The game booted to its construction screen at a level, with the consent notice already answered.</summary>
sealed class ConstructionFixture : IDisposable
{
    public readonly GameTestHost T;

    public ConstructionFixture(int level = 1, string? cohort = null, bool tester = false, int? seed = 7, bool autoplay = false, string? kitSettings = null)
    {
        T = new GameTestHost(kitInitDelay: 0f, cohort: cohort);
        if (kitSettings != null) T.WriteData("settings.json", kitSettings);
        LaunchOptions.Level = level;
        LaunchOptions.Tester = tester;
        LaunchOptions.Autoplay = autoplay;
        if (seed.HasValue) GameRandom.Seed(seed.Value);
        File.WriteAllText(T.PathOf(KitPlaceholders.PrivacyMarkerFile), "");
        GameSetup.Install();
        T.Host.LoadFirstScene(SceneFlow.Boot);
        T.Host.RunUntil(() => GameObject.FindObjectOfType<GunConstructor>() != null && SceneManager.ActiveSceneIndex != SceneFlow.Boot, 600);
        T.Host.RunFrames(2);
    }

    public HeadlessHost Host => T.Host;

    public GunConstructor Constructor => GameObject.FindObjectOfType<GunConstructor>()!;

    public Gun Gun => GunSkinManager.Instance!.CurrentGun!;

    public Muzzlecraft.Engine.Camera Camera => Constructor.camera!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the finger must be for the held part's plug to sit on <paramref name="plugAt"/>.</summary>
    public Vector2 FingerFor(ModPart part, Vector3 plugAt) => ScreenOf(GunConstructor.FingerPoint(part, plugAt - part.rootPositions[0]));

    /// <summary>A press on the part's pick box, a glide in <paramref name="steps"/> frames to <paramref name="to"/>, a release.</summary>
    public void Drag(ModPart part, Vector2 to, int steps = 12)
    {
        var from = ScreenOf(part.Transform.Position + part.CenterOffset);
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        // A few still frames let the glide settle where the finger is.
        for (int i = 0; i < 6; i++) Host.Step();
        Host.PointerUp(to);
        Host.Step();
    }

    public void Dispose() => T.Dispose();
}
