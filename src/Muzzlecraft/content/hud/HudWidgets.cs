using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.UI;

namespace Muzzlecraft.Content.Hud;

/// <summary>
/// The run HUD's look and its building blocks: boxes, labels, pills, bars and buttons that sink
/// into their shadow. Sizes are canvas units on the 1080 × 1920 portrait reference.
/// </summary>
internal static class HudWidgets
{
    public static readonly Color Ink = new(0.11f, 0.12f, 0.18f, 1f);
    public static readonly Color InkSoft = new(0.11f, 0.12f, 0.18f, 0.55f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.94f, 1f);
    public static readonly Color Accent = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color AccentDeep = new(0.86f, 0.5f, 0.08f, 1f);
    public static readonly Color Go = new(0.3f, 0.8f, 0.38f, 1f);
    public static readonly Color GoDeep = new(0.16f, 0.55f, 0.24f, 1f);
    public static readonly Color Video = new(0.62f, 0.36f, 0.96f, 1f);
    public static readonly Color VideoDeep = new(0.4f, 0.2f, 0.7f, 1f);
    public static readonly Color Danger = new(0.93f, 0.26f, 0.26f, 1f);
    public static readonly Color Frost = new(0.45f, 0.82f, 1f, 1f);
    public static readonly Color Track = new(0.06f, 0.07f, 0.12f, 0.6f);
    public static readonly Color Dim = new(0.05f, 0.05f, 0.1f, 0.72f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A rectangle of <paramref name="size"/> anchored and pivoted at <paramref name="anchor"/>, offset from it.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Services.UiBuilder.Box(parent, name, anchor, offset, size);

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Stretch(Component parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Fill(Component parent, string name, Color color)
    {
        var image = Stretch(parent, name).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A screen's dim over the world: world labels and the crosshair do not show through it.</summary>
    public static Image Cover(Component parent, Color color)
    {
        var image = Fill(parent, "Dim", color);
        image.AddComponent<WorldCover>();
        return image;
    }

    public static Image Shape(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Sprite sprite)
    {
        var image = Box(parent, name, anchor, offset, size).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Icon(Component parent, string name, IconKind icon, Vector2 anchor, Vector2 offset, float size, Color color) =>
        Shape(parent, name, anchor, offset, new Vector2(size, size), color, Sprite.OfIcon(icon));

    /// <summary>A label; <paramref name="key"/> goes through localization (null for a value the code fills in).</summary>
    public static Text Label(Component parent, string name, string? key, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color,
        bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Box(parent, name, anchor, offset, size).AddComponent<Text>();
        text.Value = key != null ? LocalizationManager.GetLocalized(key) : "";
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        text.WordWrap = false;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>A label with a soft drop shadow, for text over the 3D scene.</summary>
    public static Text Headline(Component parent, string name, string? key, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color)
    {
        var text = Label(parent, name, key, anchor, offset, size, fontSize, color);
        var shadow = text.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -8f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        return text;
    }

    /// <summary>
    /// A rounded button with a darker base under it that it sinks into when pressed; its caption
    /// is a localized key. The button's own object holds the <see cref="Button"/>.
    /// </summary>
    public static Button Button(Component parent, string name, string? key, Vector2 anchor, Vector2 offset, Vector2 size,
        Color face, Color deep, Color captionColor, float fontSize = 64f, IconKind icon = IconKind.None)
    {
        var rect = Box(parent, name, anchor, offset, size);
        var image = rect.AddComponent<Image>();
        image.Color = face;
        image.Sprite = Sprite.Rounded(MathF.Min(size.X, size.Y) * 0.32f);
        var shadow = rect.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -14f);
        shadow.EffectColor = deep;
        shadow.UseGraphicAlpha = true;
        var button = rect.AddComponent<Button>();
        var press = rect.AddComponent<CustomButton>();
        press.references.button = button;
        press.references.buttonTransform = rect;
        press.references.shadow = shadow;

        // The caption's room: the button less a margin each side; with an icon, from just past the
        // icon to the icon's own inset from the right edge, so a long caption does not run into the rim.
        float left = 25f, right = 25f;
        if (icon != IconKind.None)
        {
            float iconSize = size.Y * 0.58f;
            float inset = size.Y * 0.3f;
            Icon(rect, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(inset, 0f), iconSize, captionColor).RectTransform.Pivot = new Vector2(0f, 0.5f);
            left = inset + iconSize + 20f;
            right = inset;
        }
        var caption = Label(rect, "Caption", key, Centre, new Vector2((left - right) * 0.5f, 4f), new Vector2(size.X - left - right, size.Y - 20f), fontSize, captionColor);
        caption.RaycastTarget = false;
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static Text CaptionOf(Button button) => button.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;

    /// <summary>A horizontal bar: a dark rounded track, a coloured fill driven by the slider's value, not draggable.</summary>
    public static Slider Bar(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill)
    {
        var rect = Box(parent, name, anchor, offset, size);
        var track = rect.AddComponent<Image>();
        track.Color = Track;
        track.Sprite = Sprite.Rounded(size.Y * 0.5f);
        track.RaycastTarget = false;

        var area = Stretch(rect, "FillArea");
        area.OffsetMin = new Vector2(8f, 8f);
        area.OffsetMax = new Vector2(-8f, -8f);
        var fillRect = Stretch(area, "Fill");
        var fillImage = fillRect.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.Sprite = Sprite.Rounded((size.Y - 16f) * 0.5f);
        fillImage.RaycastTarget = false;

        var slider = rect.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>A group that fades and can be switched off for input as a whole.</summary>
    public static CanvasGroup Group(RectTransform rect, float alpha = 1f, bool interactable = true)
    {
        var group = rect.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        return group;
    }
}
