/*
 * Builds the screens that can end a run: the win, the game over and the revive offer. The win and
 * the game over are one layout, EndScreen, called with different colours, icon and title, and it
 * passes its Continue button back through an out parameter straight into a field of the canvas.
 * The revive offer has a layout of its own and fills the canvas's ring and button fields. No click
 * listeners are attached here, and each builder returns its screen's object without switching it
 * on or off.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    static GameObject BuildFinished(RectTransform parent, UIShooterCanvas hud)
    {
        // The dim is taken down from its usual 0.72 alpha to 0.45, so more of the world shows
        // behind a win than behind a loss.
        var screen = EndScreen(parent, "Finished", Dim.WithAlpha(0.45f), IconKind.Trophy, 300f, Accent, "Ingame.LevelComplete", Go, GoDeep, Paper,
            out hud.m_FinishedContinue, celebrates: true);
        // Finds the trophy by the name EndScreen gives it. Renaming that child makes Find come
        // back empty, and building the win screen then fails.
        screen.Transform.Find("Icon")!.GameObject.AddComponent<Shadow>().EffectColor = AccentDeep;
        return screen;
    }

    static GameObject BuildGameOver(RectTransform parent, UIShooterCanvas hud) =>
        EndScreen(parent, "GameOver", Dim, IconKind.Cross, 240f, Danger, "Ingame.GameOver", Accent, AccentDeep, Ink, out hud.m_GameOverContinue);

    /// <summary>A simple end screen: a dim, a big icon over the title, and Continue (marked for the bot).</summary>
    static GameObject EndScreen(RectTransform parent, string name, Color dim, IconKind icon, float iconSize, Color iconColor, string titleKey,
        Color face, Color deep, Color caption, out Button? next, bool celebrates = false)
    {
        var screen = Stretch(parent, name);
        Cover(screen, dim);
        // Has to stay between the cover and the icon, because siblings draw in the order they are
        // created.
        if (celebrates) ConfettiLayer(screen);
        Icon(screen, "Icon", icon, Centre, new Vector2(0f, 330f), iconSize, iconColor);
        Headline(screen, "Title", titleKey, Centre, new Vector2(0f, 90f), new Vector2(960f, 150f), 110f, Paper);
        var button = Button(screen, "Continue", "Common.Continue", Centre, new Vector2(0f, -320f), new Vector2(620f, 170f), face, deep, caption);
        AutoplayButton.Mark(button);
        next = button;
        return screen.GameObject;
    }

    /// <summary>Where a win's confetti falls: over the screen's dim, under everything else on it.</summary>
    static void ConfettiLayer(RectTransform screen) => Stretch(screen, UIConfetti.LayerName);

    /// <summary>The revive offer: a countdown ring around a heart and the video button.</summary>
    static GameObject BuildRevival(RectTransform parent, UIShooterCanvas hud)
    {
        var screen = Stretch(parent, "RevivalCountdown");
        Cover(screen, Dim);
        Headline(screen, "Title", "Ingame.SecondChance", Centre, new Vector2(0f, 560f), new Vector2(960f, 150f), 110f, Paper);

        var ring = Box(screen, "Countdown", Centre, new Vector2(0f, 150f), new Vector2(440f, 440f));
        var track = ring.AddComponent<Image>();
        track.Sprite = Sprite.Ring(34f);
        track.Color = Track;
        track.RaycastTarget = false;
        // Same size and ring sprite as the track beneath it, so the part that is filled covers the
        // track exactly and the rest lets it show through.
        var fill = Shape(ring, "Fill", Centre, Vector2.Zero, new Vector2(440f, 440f), Accent, Sprite.Ring(34f));
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = false;
        hud.m_ReviveCountdownCircle = fill;
        Icon(ring, "Heart", IconKind.Heart, Centre, new Vector2(0f, 40f), 170f, Danger);
        var seconds = Label(ring, "Seconds", null, Centre, new Vector2(0f, -100f), new Vector2(200f, 100f), 84f, Paper);
        // The canvas is given only the fill image; the seconds label is reached through this
        // component, which holds both.
        fill.AddComponent<CountdownSeconds>().Bind(fill, seconds, 5);

        hud.m_ReviveButton = Button(screen, "Revive", "Ingame.Revive", Centre, new Vector2(0f, -250f), new Vector2(700f, 180f),
            Video, VideoDeep, Paper, 68f, IconKind.Video);
        // The bot takes the revive offer when it is up.
        AutoplayButton.Mark(hud.m_ReviveButton, 10);
        return screen.GameObject;
    }
}
