using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    const float Lift = 100f;
    const float GraceSeconds = 0.5f;
    const float LookPastEnd = 50f;

    readonly WaitForSeconds m_PollWait = new(1f);
    Action? m_OnWaveAdDone;

    static Vector3 Lifted(Vector3 x) => x + Vector3.UnitY * Lift;

    /// <summary>
    /// The route: platform after platform, each wave fought from the edge above a lower platform
    /// or from the start of a higher one, until the finish; then the chest and the outcome.
    /// </summary>
    public IEnumerator MoveThroughLevel()
    {
        var lc = levelConstructor;
        if (lc == null) yield break;
        var chest = CurrencyManager.Instance.chest;
        int i = 0;
        uiCanvas?.UpdateProgressBar(0);
        bool chestReady = false;
        var current = lc.GetPlatform(0);
        var next = lc.GetPlatform(1);
        var flags = ABManager.Instance;

        while (current != null)
        {
            yield return MoveTo(Lifted(current.Transform.Position));
            if (chest != null && !chestReady && flags.Currency && lc.GetPlatform(i + 2) == null)
            {
                chestReady = true;
                chest.shootEnabled = true;
                chest.ReadyAnim();
            }
            if (lc.GetPlatform(i + 2) == null && lc.GetPlatform(i + 1) != null) OnLastWaveDone.Invoke();
            OnBossDangerZone.Invoke(false);
            if (next == null) break;

            lookTarget = next.center;
            bool down = next.Transform.Position.Y < current.Transform.Position.Y;
            currentSpotPosition = down ? current.endSpot : next.startSpot;
            yield return MoveTo(Lifted(current.endSpot));
            if (down)
            {
                // A lower platform is fought from the edge above it.
                next.OnReached();
                yield return WaitTillEnemiesEliminated();
                uiCanvas?.UpdateProgressBar(i + 1);
                currentPlatformIndex = i + 1;
                yield return MoveTo(Lifted(next.startSpot));
            }
            else
            {
                // A higher or level one is climbed first and fought from its start.
                yield return MoveTo(Lifted(next.startSpot));
                next.OnReached();
                yield return WaitTillEnemiesEliminated();
                currentPlatformIndex = i + 1;
                uiCanvas?.UpdateProgressBar(i + 1);
                currentSpotPosition = next.endSpot;
            }
            lookTarget = next.endSpot + next.Forward * LookPastEnd;
            current = next;
            i++;
            next = lc.GetPlatform(i + 1);
        }

        if (flags.Currency && chest != null)
        {
            chest.StartTimeoutCountdown();
            while (!chest.animComplete) yield return null;
            yield return m_PollWait;
        }
        if (!LevelManager.IsGlassEndingLevel)
        {
            yield return WinWhenInGame();
            yield break;
        }
        // The glass stage ends the run: a bump into a wall, or its chest.
        var glass = lc.GetPlatform(currentPlatformIndex);
        if (glass != null) yield return MoveTo(GlassRideEnd(glass));
        if (glass?.GetComponent<GlassEndingHandler>() != null) yield break;
        Log.Error("ShooterDirector: the glass finish has no glass ending stage; its end is a win");
        yield return WinWhenInGame();
    }

    /// <summary>
    /// The route's win, held back while a revive offer is up: the outcome would refuse it then.
    /// A revive lets it through; a loss stops this routine with the rest.
    /// </summary>
    IEnumerator WinWhenInGame()
    {
        while (!isInGame) yield return null;
        StartCoroutine(GameOver(true));
    }

    /// <summary>
    /// A straight move at the travel speed, read every frame. The first step is taken before
    /// anything is counted, so the rig stops up to a frame's travel short of or past the target.
    /// </summary>
    public IEnumerator MoveTo(Vector3 target)
    {
        var delta = target - Transform.Position;
        float remaining = delta.Length();
        if (remaining <= 0f) yield break;
        var direction = delta / remaining;
        Transform.Position += direction * (moveSpeed * moveSpeedMultiply * Time.DeltaTime);
        yield return null;
        while (true)
        {
            float step = moveSpeed * moveSpeedMultiply * Time.DeltaTime;
            remaining -= step;
            if (remaining <= 0f) yield break;
            Transform.Position += direction * step;
            yield return null;
        }
    }

    /// <summary>
    /// Polls the aware enemies once a second until none is left for half a second; then the
    /// wave's gems are closed and, from the second wave on, an interstitial may show.
    /// </summary>
    public IEnumerator WaitTillEnemiesEliminated()
    {
        while (EnemyBase.CurrentAwared > 0)
        {
            yield return m_PollWait;
            if (EnemyBase.CurrentAwared != 0) continue;
            // One that wakes within the grace keeps the wave going.
            float t = 0f;
            while (EnemyBase.CurrentAwared == 0 && t < GraceSeconds)
            {
                yield return null;
                t += Time.DeltaTime;
            }
        }
        var flags = ABManager.Instance;
        if (flags.Currency) CurrencyManager.Instance.FinishWave();
        if (currentPlatformIndex > 0 && flags.FSBetweenWaves)
        {
            m_waitingForAds = true;
            Orvane.ShowInterstitial(m_OnWaveAdDone, false, "Wave");
            while (m_waitingForAds) yield return null;
        }
    }

    void OnWaveAdDone() => m_waitingForAds = false;
}
