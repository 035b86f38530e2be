using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;
using Muzzlecraft.Services;
using Muzzlecraft.UI;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Run;

/// <summary>An enemy that only counts: it wakes with its group and dies when told.</summary>
sealed class CountingEnemy : EnemyBase
{
    public static CountingEnemy Make(int group, bool aware = false)
    {
        var e = new GameObject("CountingEnemy") { Layer = Layers.Enemies }.AddComponent<CountingEnemy>();
        e.Initialize(group, aware);
        return e;
    }

    public void Kill() => TakeDamage(true);
}

/// <summary>The run scene on the headless host, with a level of <c>crowds</c> empty crowd platforms.</summary>
sealed class RunFixture : IDisposable
{
    public readonly GameTestHost Test;
    public readonly ShooterDirector Director;

    public RunFixture(int level = 1, float crowds = 2f, string? cohort = null, string? settings = null, bool autoplay = false)
    {
        Test = new GameTestHost(cohort: cohort);
        if (autoplay)
        {
            LaunchOptions.Autoplay = true;
            AutoplayBot.Create();
        }
        if (settings != null) Test.WriteData("settings.json", settings);
        GameSetup.Install();
        PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        GameObject.DontDestroyOnLoad(lm.GameObject);
        var curves = new DifficultyCurves { CrowdsCountCurve = Curve.Constant(crowds), CountPerPower = new Curve[7] };
        // Empty crowds: the tests put their own counting enemies in.
        for (int p = 0; p < 7; p++) curves.CountPerPower[p] = Curve.Constant(0f);
        lm.UseCurves(curves);
        // The kit starts up and loads its first video before the run.
        Test.Host.RunFor(0.2f);
        Test.Host.LoadFirstScene(SceneFlow.Run);
        Director = ShooterDirector.Instance!;
    }

    public HeadlessHost Host => Test.Host;

    public LevelConstructor Level => Director.levelConstructor!;

    public void Dispose() => Test.Dispose();
}
