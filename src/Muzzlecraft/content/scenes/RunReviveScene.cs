using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The run with a loss staged a few seconds in, so the revive offer and its countdown can be
/// looked at (and pictured) over the real run: <c>--scene run-revive</c>.
/// </summary>
public static class RunReviveScene
{
    public const int BuildIndex = 95;
    public const string Name = "run-revive";
    const float LossAfterSeconds = 6f;

    public static int Register()
    {
        SceneManager.Register(BuildIndex, Name, Build);
        return BuildIndex;
    }

    public static void Build()
    {
        if (LevelManager.Instance == null) GameObject.DontDestroyOnLoad(new GameObject(nameof(LevelManager)).AddComponent<LevelManager>().GameObject);
        RunScene.Build();
        new GameObject("StagedLoss").AddComponent<StagedLoss>().m_After = LossAfterSeconds;
    }

    sealed class StagedLoss : Component
    {
        public float m_After;

        protected internal override void Start() => StartCoroutine(Lose());

        IEnumerator Lose()
        {
            yield return new WaitForSeconds(m_After);
            ShooterDirector.Instance?.LoseScreen();
        }
    }
}
