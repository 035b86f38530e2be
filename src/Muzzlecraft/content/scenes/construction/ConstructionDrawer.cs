/*
 * Builds the drawer's UI tree under the given slot and wires it to a TetrisPanel, which it
 * returns. Build makes the tab and the drawer, then the panel, and only then the shape buttons,
 * because ShapeButton stores its counter label in the panel's array and its click handler calls
 * the panel. The shape index ties the pieces together: one number picks the glyph, the colour, the
 * counter slot and the argument of SpawnBlock. Opening and closing are named tweens on the root
 * that slide the drawer sideways.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>
/// The tetris drawer at the right edge: a tab that opens it, five shape buttons with their stock,
/// a video button for three more shapes and a close button. Shapes wait beside the field until
/// the finger takes them.
/// </summary>
internal static class ConstructionDrawer
{
    const float Width = 230f;
    const float Height = 800f;
    const float SlideSeconds = 0.3f;

    static readonly Color s_Back = new(0.13f, 0.16f, 0.3f, 0.92f);
    static readonly Color s_Button = Color.FromHex("#FFFFFF");
    static readonly Color s_Counter = Color.FromHex("#FF4D6D");
    static readonly Color s_Tab = Color.FromHex("#A45BEA");
    static readonly Color s_Video = Color.FromHex("#2DBE60");
    static readonly string[] s_Colors = ["#27C3E8", "#A45BEA", "#FF9F1C", "#F2545B", "#5DD16B"];
    /// <summary>
    /// Cells as (column, row), with row 0 lowest. Order and length must stay in step with s_Colors,
    /// and Glyph relies on each shape having a cell in row 0 and one in column 0.
    /// </summary>
    static readonly (int X, int Y)[][] s_Glyphs =
    [
        [(0, 0), (0, 1), (0, 2), (0, 3)],
        [(0, 0), (-1, 1), (0, 1), (1, 1)],
        [(0, 0), (0, 1), (0, 2), (1, 2)],
        [(0, 0), (0, 1), (1, 1), (1, 2)],
        [(0, 0), (1, 0), (1, 1), (2, 1)],
    ];

    public static TetrisPanel Build(GunConstructor constructor, RectTransform slot)
    {
        var root = UiBuilder.Box(slot, "TetrisDrawer", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        // Inactive until the last step, so the components come to life with the panel's fields,
        // tweens and listeners already in place.
        root.GameObject.SetActive(false);

        // No callback yet, since the panel it would call is created further down; the listener is
        // added near the end.
        var tab = UiBuilder.Button(root, "OpenButton", "", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(170f, 190f), s_Tab, Color.White, null);
        Glyph(tab, 1, "#FFFFFF", 26f, new Vector2(0f, 22f));
        UiBuilder.Label(tab, "Text", LocalizationManager.GetLocalized("Tetris.Blocks"), 34f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(160f, 50f)).Bold = true;

        // Starts at x = Width, the same offset CLOSE tweens back to, so the drawer begins shut.
        var drawer = UiBuilder.Panel(root, "Drawer", new Vector2(1f, 0.5f), new Vector2(Width, 0f), new Vector2(Width, Height), s_Back, radius: 40f);
        var close = UiBuilder.Button(drawer, "CloseButton", "X", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(96f, 76f), s_Counter, Color.White, null, fontSize: 50f);
        close.GameObject.SetActive(false);

        var panel = root.AddComponent<TetrisPanel>();
        panel._gunConstructor = constructor;
        panel.TetrisBlocks = TetrisTemplates.All;
        // Sized before the loop below, because ShapeButton writes into blockCounters; the particle
        // slots stay null here.
        panel.blockCounters = new Text?[s_Glyphs.Length];
        panel.blockParticles = new ParticleSystem?[s_Glyphs.Length];
        panel._openButton = tab.GameObject;
        panel._closeButton = close.GameObject;
        panel.m_SpawnPosition = new Vector3(9f, 0f, 5f);
        for (int i = 0; i < s_Glyphs.Length; i++) ShapeButton(drawer, panel, i);
        var video = UiBuilder.Button(drawer, "VideoButton", "+3", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(190f, 84f), s_Video, Color.White, panel.OnRVButton, fontSize: 46f);
        var icon = UiBuilder.Panel(video, "Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f, 56f), Color.White);
        icon.Sprite = Sprite.OfIcon(IconKind.Video);
        icon.RaycastTarget = false;

        var drawerRect = drawer.GetComponent<RectTransform>()!;
        var tabRect = tab.GetComponent<RectTransform>()!;
        var open = root.AddComponent<TweenAnimation>();
        open.Add("IDLE", () => tabRect.Transform.DOPunchScale(new Vector3(0.12f), 0.5f, 4, 1f));
        // OutBack runs a little past -10 before settling there.
        open.Add("OPEN", () => drawerRect.DOAnchorPosX(-10f, SlideSeconds).SetEase(Ease.OutBack));
        var shut = root.AddComponent<TweenAnimation>();
        shut.Add("CLOSE", () => drawerRect.DOAnchorPosX(Width, SlideSeconds).SetEase(Ease.InQuad));
        panel.openAnim = open;
        panel.closeAnim = shut;
        tab.OnClick.AddListener(panel.OpenPanel);
        close.OnClick.AddListener(panel.ClosePanel);
        root.GameObject.SetActive(true);
        return panel;
    }

    static void ShapeButton(Image drawer, TetrisPanel panel, int index)
    {
        // The lambda captures the parameter, so each button keeps its own index; capturing the
        // caller's loop variable would leave them all with its final value, 5. Buttons are 106
        // high and 118 apart, which leaves gaps of 12: index 0 sits at -104, index 4 at -576.
        var button = UiBuilder.Button(drawer, "Shape" + index, "", new Vector2(0.5f, 1f), new Vector2(0f, -104f - index * 118f), new Vector2(190f, 106f),
            s_Button, Color.White, () => panel.SpawnBlock(index));
        Glyph(button, index, s_Colors[index], 18f, Vector2.Zero);
        var badge = UiBuilder.Panel(button, "Badge", new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(64f, 56f), s_Counter, radius: 28f);
        // The badge overlaps the button's corner, so it must let taps through.
        badge.RaycastTarget = false;
        var counter = UiBuilder.Label(badge, "Count", "0", 38f, Color.White);
        counter.Bold = true;
        panel.blockCounters[index] = counter;
    }

    // The shape drawn as little squares, centred in its button.
    static void Glyph(Component parent, int index, string hex, float cell, Vector2 offset)
    {
        var cells = s_Glyphs[index];
        // There is no minY, because the lowest row is 0 in each shape.
        int minX = 0, maxX = 0, maxY = 0;
        foreach (var (x, y) in cells)
        {
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        // Halves matter here: shape 1 spans x -1 to 1 and y 0 to 1, so its centre is (0, 0.5).
        // With 26-unit cells the pitch is 29, which puts its rows 14.5 below and above the offset.
        var centre = new Vector2((minX + maxX) / 2f, maxY / 2f);
        var color = Color.FromHex(hex);
        foreach (var (x, y) in cells)
        {
            var at = offset + (new Vector2(x, y) - centre) * (cell + 3f);
            var square = UiBuilder.Panel(parent, "Cell", new Vector2(0.5f, 0.5f), at, new Vector2(cell, cell), color, radius: 5f);
            square.RaycastTarget = false;
        }
    }
}
