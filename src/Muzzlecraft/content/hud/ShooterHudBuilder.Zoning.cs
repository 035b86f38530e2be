using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Zoning;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    const float MarkSize = 62f, MarkSpacing = 12f;

    static readonly Template s_ZoneMark = new("ZoneMark", BuildZoneMark);

    /// <summary>
    /// The results' header for the zoning cohort: the zone's number over a bar of ten level marks
    /// (boss docks at the middle and the end) between the zone's icon and the next one's.
    /// </summary>
    static GameObject BuildZoneBar(RectTransform parent)
    {
        var root = Box(parent, "ZoneBar", Centre, new Vector2(0f, 20f), new Vector2(1040f, 210f));
        var bar = root.AddComponent<ZoningProgressBar>();
        bar.ZoneText = Headline(root, "Zone", null, Top, new Vector2(0f, -10f), new Vector2(600f, 80f), 64f, Paper);

        var row = Box(root, "Row", Bottom, new Vector2(0f, 10f), new Vector2(1040f, 110f));
        float track = 10f * MarkSize + 9f * MarkSpacing + 30f;
        var back = Shape(row, "Track", Centre, Vector2.Zero, new Vector2(track, 30f), Track, Sprite.Rounded(15f));
        var fill = Shape(back, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(track, 30f), Accent, Sprite.Rounded(15f));
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        bar.LevelProgress = fill;

        var marks = Box(row, "Marks", Centre, Vector2.Zero, new Vector2(track - 30f, 100f));
        var layout = marks.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = MarkSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        bar.ElementsParent = marks;
        bar.ElementTemplate = s_ZoneMark;

        bar.BeforePicture = ZoneIcon(row, "Before", new Vector2(-(track / 2f + 75f), 0f));
        bar.AfterPicture = ZoneIcon(row, "After", new Vector2(track / 2f + 75f, 0f));
        return root.GameObject;
    }

    static Image ZoneIcon(RectTransform row, string name, Vector2 at)
    {
        var disc = Shape(row, name + "Disc", Centre, at, new Vector2(124f, 124f), Ink.WithAlpha(0.85f), Sprite.Circle);
        disc.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        return Icon(disc, name, IconKind.Star, Centre, Vector2.Zero, 92f, Paper);
    }

    // A small dot for a plain level, a bigger disc with the boss's face for a boss level.
    static void BuildZoneMark(GameObject go)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(MarkSize, MarkSize);
        var mark = go.AddComponent<ZoningProgressBarElement>();
        // Done marks stand out white on the filled track, the rest grey on the dark one; the next level is green.
        mark.NotDoneColor = new Color(0.45f, 0.47f, 0.56f, 1f);
        mark.CurrentColor = Go;
        mark.DoneColor = Paper;

        var plain = Shape(rect, "DefaultDock", Centre, Vector2.Zero, new Vector2(40f, 40f), Paper, Sprite.Circle);
        plain.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.3f);
        mark.DefaultDock = plain.GameObject;
        mark.DefaultPicture = plain;

        var dock = Shape(rect, "BossDock", Centre, Vector2.Zero, new Vector2(MarkSize + 18f, MarkSize + 18f), Paper, Sprite.Circle);
        dock.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.35f);
        mark.BossDock = dock.GameObject;
        mark.BossPicture = dock;
        mark.BossIcon = Icon(dock, "BossIcon", IconKind.Skull, Centre, Vector2.Zero, MarkSize * 0.8f, Ink);
        mark.NormalBossSprite = Sprite.OfIcon(IconKind.Skull);
        mark.PlungerBossSprite = Sprite.OfIcon(IconKind.Plunger);
        go.SetActive(false);
    }
}
