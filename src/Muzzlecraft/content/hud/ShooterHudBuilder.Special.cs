/*
 * Builds the charge indicators for the Fire and Bomb bullets under one root, which BuildCanvas
 * keeps as m_PlayingOnly, so switching that object shows or hides both. SpecialIndicator stacks
 * the shapes of one indicator and then hands the changing ones to a SpecialShotIndicator, which
 * knows its bullet by bulletType.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.Weapon;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    /// <summary>What only shows while playing: one special shot indicator per charging bullet type, at the bottom left.</summary>
    static GameObject BuildPlayingOnly(RectTransform parent)
    {
        var root = Stretch(parent, "PlayingOnly");
        // The two centres are 200 apart and the discs 170 wide, which leaves a gap of 30; a
        // further indicator needs the same step.
        SpecialIndicator(root, BulletManager.BulletType.Fire, new Vector2(130f, 250f), new Color(1f, 0.45f, 0.2f, 1f));
        SpecialIndicator(root, BulletManager.BulletType.Bomb, new Vector2(330f, 250f), new Color(0.62f, 0.62f, 0.7f, 1f));
        return root.GameObject;
    }

    static void SpecialIndicator(RectTransform parent, BulletManager.BulletType type, Vector2 at, Color tint)
    {
        // The type is part of the object's name, as in "SpecialShotFire", which keeps the two
        // siblings apart.
        GameObject.Instantiate(new Template("SpecialShot" + type, go =>
        {
            var rect = go.AddComponent<RectTransform>();
            // Both anchors sit in the lower left corner, so the position counts from there at any
            // screen size.
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(170f, 170f);

            // Made before the disc so that it lies behind it: at 250 against 170 only a rim of 40
            // shows around the edge.
            var spotlight = Shape(rect, "Spotlight", Centre, Vector2.Zero, new Vector2(250f, 250f), Accent.WithAlpha(0.35f), Sprite.Circle);
            spotlight.GameObject.SetActive(false);
            Shape(rect, "Back", Centre, Vector2.Zero, new Vector2(170f, 170f), Track, Sprite.Circle);
            var ring = Shape(rect, "Charge", Centre, Vector2.Zero, new Vector2(170f, 170f), tint, Sprite.Ring(16f));
            ring.FillMethod = FillMethod.Radial360;
            ring.FillOrigin = 2;
            // The starting look is an uncharged shot: an empty ring and the same lock that
            // iconInactive holds.
            ring.FillAmount = 0f;
            var icon = Icon(rect, "Icon", IconKind.Lock, Centre, new Vector2(0f, 14f), 80f, Paper);
            var count = Label(rect, "ToCharge", null, Centre, new Vector2(0f, -44f), new Vector2(120f, 50f), 40f, Paper);

            var indicator = go.AddComponent<SpecialShotIndicator>();
            indicator.bulletType = type;
            indicator.circles = [ring];
            indicator.bulletsToChargeText = count;
            indicator.icon = icon;
            indicator.iconInactive = Sprite.OfIcon(IconKind.Lock);
            indicator.iconActive = Sprite.OfIcon(IconKind.Star);
            indicator.spotlight = spotlight.GameObject;
        }), parent.Transform);
    }
}
