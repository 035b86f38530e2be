using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>Short-hands for the few screens built in code here: panels, labels and buttons on a canvas.</summary>
internal static class UiBuilder
{
    public static readonly Color Ink = new(0.12f, 0.13f, 0.17f, 1f);
    public static readonly Color Paper = new(0.97f, 0.97f, 0.95f, 1f);
    public static readonly Color Accent = new(0.98f, 0.71f, 0.16f, 1f);

    /// <summary>An image stretched over its parent, inset by <paramref name="margin"/>.</summary>
    public static Image Fill(Component parent, string name, Color color, float margin = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        rect.OffsetMin = new Vector2(margin, margin);
        rect.OffsetMax = new Vector2(-margin, -margin);
        var image = rect.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rectangle of <paramref name="size"/> anchored at <paramref name="anchor"/> (fractions of the parent) and offset from it.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius = 0f)
    {
        var image = Box(parent, name, anchor, offset, size).AddComponent<Image>();
        image.Color = color;
        if (radius > 0f) image.Sprite = Sprite.Rounded(radius);
        return image;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Label(Component parent, string name, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        var text = rect.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Text Label(Component parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Box(parent, name, anchor, offset, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/>, when given, runs on a click.</summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, Color captionColor, Action? onClick, float fontSize = 56f)
    {
        var image = Panel(parent, name, anchor, offset, size, color, radius: Math.Min(size.X, size.Y) * 0.3f);
        var button = image.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        var label = Label(image, "Caption", caption, fontSize, captionColor);
        label.Bold = true;
        return button;
    }
}
