using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The run with a moment staged, to look at (and picture) it over the real run.
/// <c>--scene run-freeze</c> (with <c>--cohort winstreakBreaker</c>): two wins are counted first, so
/// the level is a streak breaker; when the freeze is offered the offer is taken.
/// <c>--scene run-rampage</c> (with <c>--cohort wordings</c>): once the first crowd runs, its runners
/// fall one every quarter second (the first as a headshot), so the kill wordings and the rampage banner show.
/// </summary>
public static class RunStagedScenes
{
    public const int BuildIndex = 96;
    public const string Freeze = "run-freeze";
    public const string Rampage = "run-rampage";

    public static int RegisterFreeze()
    {
        SceneManager.Register(BuildIndex, Freeze, BuildFreeze);
        return BuildIndex;
    }

    public static int RegisterRampage()
    {
        SceneManager.Register(BuildIndex, Rampage, BuildRampage);
        return BuildIndex;
    }

    static void EnsureLevelManager()
    {
        if (LevelManager.Instance == null) GameObject.DontDestroyOnLoad(new GameObject(nameof(LevelManager)).AddComponent<LevelManager>().GameObject);
    }

    static void BuildFreeze()
    {
        EnsureLevelManager();
        // Two wins make a streak of two (a visit with --level stores nothing).
        LevelManager.OnLevelFinished(true);
        LevelManager.OnLevelFinished(true);
        RunScene.Build();
        new GameObject("StagedFreeze").AddComponent<TakeTheFreeze>();
    }

    static void BuildRampage()
    {
        EnsureLevelManager();
        RunScene.Build();
        new GameObject("StagedRampage").AddComponent<FastKills>();
    }

    sealed class TakeTheFreeze : Component
    {
        readonly WaitForSeconds m_Look = new(1.2f);

        protected internal override void Start() => StartCoroutine(Take());

        IEnumerator Take()
        {
            var button = UIShooterCanvas.Instance?.m_FreezeButton;
            if (button == null) yield break;
            while (!button.GameObject.ActiveInHierarchy) yield return null;
            yield return m_Look;
            button.OnClick.Invoke();
        }
    }

    sealed class FastKills : Component
    {
        readonly WaitForSeconds m_Gap = new(0.25f);

        protected internal override void Start() => StartCoroutine(Kill());

        IEnumerator Kill()
        {
            while (EnemyBase.CurrentAwared == 0) yield return null;
            yield return new WaitForSeconds(2f);
            int kills = 0;
            while (EnemyBase.CurrentAwared > 0)
            {
                var all = EnemyBase.AllEnemies;
                for (int i = 0; i < all.Count; i++)
                {
                    var e = all[i];
                    if (!e.IsAware || e.IsDead || e.IsBossEnemy()) continue;
                    // The first one counts as a headshot too, so a pop-up shows beside the banner.
                    if (kills == 0) WordingsHandler.Instance?.ShowHeadshot(e.Transform.Position);
                    e.TakeDamage(true);
                    if (++kills == 10) Log.Info($"Tenth staged kill at frame {Time.FrameCount}");
                    break;
                }
                yield return m_Gap;
            }
        }
    }
}
