using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Run;

public sealed partial class UIShooterCanvas
{
    const float BarEasing = 0.05f;

    public void InitProgressBar()
    {
        progressBarTarget = 0f;
        if (progressBar != null) progressBar.Value = 0f;
    }

    /// <summary>
    /// <paramref name="state"/> waves of the level are cleared. A count above the level's crowds
    /// (the finish platform counted after the last wave) changes nothing.
    /// </summary>
    public void UpdateProgressBar(int state)
    {
        int c = LevelManager.CrowdsCount;
        if (c < state) return;
        if (waveText != null) waveText.Value = LocalizationManager.Format("Ingame.WaveXY", state, c);
        // A level without crowd platforms has nothing left to clear.
        progressBarTarget = c > 0 ? (float)state / c : 1f;
        int level = LevelManager.CurrentLevel;
        if (currentLevel != null) currentLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        if (nextLevel != null) nextLevel.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Called by the bosses whenever their health changes.</summary>
    public void UpdateBossHealthBar(int health, int full)
    {
        if (bossHealthText != null) bossHealthText.Value = Enemies.HitPointText.Of(health);
        bossHealthBarTarget = full != 0 ? (float)health / full : 0f;
    }

    protected internal override void FixedUpdate()
    {
        if (currentState == ShooterUIState.BossStage && bossHealthBar != null)
            bossHealthBar.Value = Mathf.Lerp(bossHealthBar.Value, bossHealthBarTarget, BarEasing);
        else if (currentState == ShooterUIState.Ingame && progressBar != null)
            progressBar.Value = Mathf.Lerp(progressBar.Value, progressBarTarget, BarEasing);
    }
}
