using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    /// <summary>Normal play: the level's progress between the current and the next level, and the wave count.</summary>
    static GameObject BuildIngame(RectTransform parent, UIShooterCanvas hud)
    {
        var screen = Stretch(parent, "Ingame");
        // On a pill like the wallet's: passing under the finish gate, its white banner swallowed the white caption.
        var pill = Shape(screen, "LevelCaptionPill", Top, new Vector2(0f, -44f), new Vector2(330f, 92f), Track, Sprite.Rounded(46f));
        pill.RaycastTarget = false;
        var caption = Headline(pill, "LevelCaption", null, Centre, new Vector2(0f, 2f), new Vector2(296f, 80f), 54f, Paper);
        caption.AddComponent<LevelCaptionLabel>().m_Text = caption;
        var panel = Box(screen, "LevelProgress", Top, new Vector2(0f, -170f), new Vector2(840f, 124f));
        var current = Shape(panel, "CurrentLevel", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(124f, 124f), Accent, Sprite.Circle);
        current.RectTransform.Pivot = new Vector2(0f, 0.5f);
        current.AddComponent<Shadow>().EffectColor = AccentDeep;
        hud.currentLevel = Label(current, "Value", null, Centre, new Vector2(0f, 2f), new Vector2(100f, 90f), 62f, Ink);

        var next = Shape(panel, "NextLevel", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(124f, 124f), Track, Sprite.Circle);
        next.RectTransform.Pivot = new Vector2(1f, 0.5f);
        hud.nextLevel = Label(next, "Value", null, Centre, new Vector2(0f, 2f), new Vector2(100f, 90f), 62f, Paper);

        hud.progressBar = Bar(panel, "ProgressBar", Centre, Vector2.Zero, new Vector2(560f, 52f), Accent);
        hud.waveText = Headline(screen, "Wave", null, Top, new Vector2(0f, -310f), new Vector2(700f, 80f), 56f, Paper);
        return screen.GameObject;
    }

    /// <summary>
    /// Play on a boss level: the boss's health at the top, where the level's progress stands in
    /// normal play, with "Boss fight!", the boss's name and its hint under it for the first seconds.
    /// The boss's own hit-point labels climb the screen as it comes close, so for the rest of the
    /// fight only the bar keeps the top.
    /// </summary>
    static GameObject BuildBossStage(RectTransform parent, UIShooterCanvas hud)
    {
        var screen = Stretch(parent, "BossStage");
        hud.bossHealthBar = Bar(screen, "BossHealthBar", Top, new Vector2(30f, BossBarY), new Vector2(760f, 72f), Danger);
        hud.bossHealthBar.Value = 1f;
        var heart = Icon(screen, "Heart", IconKind.Heart, Top, new Vector2(-380f, BossBarY + 12f), 96f, Danger);
        heart.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.4f);
        hud.bossHealthText = Headline(hud.bossHealthBar, "Health", null, Centre, new Vector2(0f, 2f), new Vector2(400f, 64f), 48f, Paper);
        var caption = Stretch(screen, "BossCaption");
        var fade = caption.AddComponent<BossCaptionFade>();
        fade.group = caption.AddComponent<CanvasGroup>();
        // The boss often stands right behind the intro; a soft plate keeps red and white letters off its purple.
        var plate = Shape(caption, "Plate", Top, new Vector2(0f, BossBarY - 95f), new Vector2(980f, 250f), Track.WithAlpha(0.45f), Sprite.Rounded(70f));
        plate.RaycastTarget = false;
        Headline(caption, "Title", "Ingame.BossFight", Top, new Vector2(0f, BossBarY - 110f), new Vector2(800f, 110f), 80f, Danger);
        hud.bossCaption = Headline(caption, "BossName", null, Top, new Vector2(0f, BossBarY - 200f), new Vector2(800f, 80f), 60f, Paper);
        hud.bossHint = Headline(caption, "BossHint", null, Top, new Vector2(0f, BossBarY - 268f), new Vector2(900f, 60f), 40f, Paper.WithAlpha(0.9f));
        return screen.GameObject;
    }

    // The bar's height on the boss stage: level with the progress panel of normal play, under the wallet.
    const float BossBarY = -170f;
}
