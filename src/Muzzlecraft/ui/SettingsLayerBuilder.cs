using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.UI;

/// <summary>
/// Builds the settings layer of the construction screens: the sound and vibration toggles, a
/// privacy button and the frame-rate overlay switch, plus the gear button that opens it.
/// Canvas units on the 1080 × 1920 reference.
/// </summary>
public static class SettingsLayerBuilder
{
    static readonly Color s_Panel = new(0.08f, 0.1f, 0.16f, 0.92f);
    static readonly Color s_OnColor = new(0.28f, 0.78f, 0.38f, 1f);
    static readonly Color s_OffColor = new(0.78f, 0.3f, 0.28f, 1f);
    static readonly Color s_Neutral = new(0.28f, 0.42f, 0.86f, 1f);

    /// <summary>
    /// The layer under <paramref name="parent"/>, hidden and transparent. <paramref name="onPrivacy"/>
    /// runs when the privacy button is pressed (the publisher kit's consent settings).
    /// </summary>
    public static SettingsLayer Build(RectTransform parent, Action? onPrivacy = null)
    {
        // Built as a template so the toggles first wake up with every reference in place.
        var template = new Template("SettingsLayer", go => Fill(go, onPrivacy));
        var root = GameObject.Instantiate(template, parent.Transform);
        root.Layer = parent.GameObject.Layer;
        return root.GetComponent<SettingsLayer>()!;
    }

    static void Fill(GameObject go, Action? onPrivacy)
    {
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.45f);   // also catches taps meant for the screen behind

        var panel = RectTransform.Create("Panel", root);
        panel.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.SizeDelta = new Vector2(820f, 860f);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRect;
        panelImage.CornerRadius = 48f;
        panelImage.Color = s_Panel;

        Label(panel, "Title", "Common.Settings", new Vector2(0f, 330f), new Vector2(700f, 110f), 72f);

        var layer = root.GameObject.AddComponent<SettingsLayer>();
        layer.SoundToggle = ToggleRow<ToggleSoundButton>(panel, "Sound", "Settings.Sound", IconKind.Speaker, IconKind.SpeakerOff, 170f);
        layer.VibrationToggle = ToggleRow<ToggleVibrationButton>(panel, "Vibration", "Settings.Vibration", IconKind.Vibration, IconKind.Vibration, 10f);

        var privacy = PlainButton(panel, "Privacy", "Settings.Privacy", new Vector2(0f, -170f), new Vector2(560f, 120f));
        if (onPrivacy != null) privacy.OnClick.AddListener(onPrivacy);
        layer.PrivacyButton = privacy;

        var fps = PlainButton(panel, "FrameRate", "Settings.FrameRate", new Vector2(0f, -320f), new Vector2(560f, 110f));
        var fpsButton = fps.GameObject.AddComponent<FPSButton>();
        fpsButton.OnIcon = Icon(fps.GetComponent<RectTransform>()!, "OnIcon", IconKind.Check, new Vector2(230f, 0f));
        fpsButton.OffIcon = Icon(fps.GetComponent<RectTransform>()!, "OffIcon", IconKind.Cross, new Vector2(230f, 0f));
        fpsButton.OnIcon.SetActive(false);
        layer.FrameRateButton = fpsButton;

        var close = PlainButton(panel, "Close", "Common.Close", new Vector2(0f, -470f), new Vector2(360f, 100f));
        close.OnClick.AddListener(layer.Toggle);

        layer.HideAtOnce();
    }

    /// <summary>A gear button in the top-left corner that opens and closes <paramref name="layer"/>.</summary>
    public static Button BuildGearButton(RectTransform parent, SettingsLayer layer)
    {
        var rect = RectTransform.Create("SettingsButton", parent);
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(36f, -36f);
        rect.SizeDelta = new Vector2(130f, 130f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.OfIcon(IconKind.Gear);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(layer.Toggle);
        return button;
    }

    static T ToggleRow<T>(RectTransform panel, string name, string titleKey, IconKind on, IconKind off, float y)
        where T : ToggleButtonBase, new()
    {
        var row = RectTransform.Create(name, panel);
        row.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        row.AnchoredPosition = new Vector2(0f, y);
        row.SizeDelta = new Vector2(720f, 130f);

        var icon = RectTransform.Create("Icon", row);
        icon.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        icon.AnchoredPosition = new Vector2(65f, 0f);
        icon.SizeDelta = new Vector2(110f, 110f);
        var iconImage = icon.GameObject.AddComponent<Image>();

        var title = Label(row, "Title", titleKey, new Vector2(-40f, 0f), new Vector2(300f, 110f), 54f);
        title.Alignment = TextAnchor.MiddleLeft;

        // The button's own image is the coloured plate that SettingButton recolours.
        var plate = RectTransform.Create("Toggle", row);
        plate.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        plate.Pivot = new Vector2(1f, 0.5f);
        plate.SizeDelta = new Vector2(240f, 110f);
        var shadow = plate.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -10f);
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Shape = ImageShape.RoundedRect;
        plateImage.CornerRadius = 40f;
        var stateText = Label(plate, "State", "", Vector2.Zero, new Vector2(220f, 100f), 52f);
        var setting = plate.GameObject.AddComponent<SettingButton>();
        setting.m_InnerButtonImage = plateImage;
        setting.m_StateColors = [s_OffColor, s_OnColor];
        var button = plate.GameObject.AddComponent<Button>();
        var press = plate.GameObject.AddComponent<CustomButton>();
        press.references.button = button;
        press.references.buttonTransform = plate;
        press.references.shadow = shadow;

        var toggle = plate.GameObject.AddComponent<T>();
        toggle.m_Image = iconImage;
        toggle.m_LabelText = stateText;
        toggle.m_EnabledSprite = Sprite.OfIcon(on);
        toggle.m_DisabledSprite = Sprite.OfIcon(off);
        switch (toggle)
        {
            case ToggleSoundButton s: s.m_SettingButton = setting; break;
            case ToggleVibrationButton v: v.m_SettingButton = setting; break;
        }
        return toggle;
    }

    static Button PlainButton(RectTransform panel, string name, string key, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, panel);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var shadow = rect.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -10f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRect;
        image.CornerRadius = 36f;
        image.Color = s_Neutral;
        Label(rect, "Label", key, Vector2.Zero, size, 48f);
        var button = rect.GameObject.AddComponent<Button>();
        var press = rect.GameObject.AddComponent<CustomButton>();
        press.references.button = button;
        press.references.buttonTransform = rect;
        press.references.shadow = shadow;
        return button;
    }

    static Text Label(RectTransform parent, string name, string key, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Value = key;
        if (key.Length > 0) rect.GameObject.AddComponent<LocalizedTextLabel>();
        return text;
    }

    static GameObject Icon(RectTransform parent, string name, IconKind kind, Vector2 position)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(70f, 70f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.OfIcon(kind);
        return rect.GameObject;
    }
}
