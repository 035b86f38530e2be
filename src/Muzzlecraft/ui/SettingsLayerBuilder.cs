/*
 * Assembles the settings panel entirely in code, leaving behaviour to the components it attaches.
 * Build makes the root, card and footer buttons, then BuildRows stacks the rows, passing a running
 * y by reference through the row helpers and handing the finished controls to the SettingsLayer.
 * BuildContent takes the same path with no layer to fill. Objects are assembled while inactive and
 * switched on once their references are set, so that order must survive any change. Build finally
 * hides the layer, and the close and gear buttons both drive it through SettingsLayer.Toggle.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.UI;

/// <summary>
/// Fills the settings layer: the sound toggle with the master and effects volume sliders under
/// it, the vibration toggle and the frame-rate overlay switch, as rows from the top of a content
/// strip (canvas units on the 1080 × 1920 reference, rows 820 wide, for a light card).
/// </summary>
public static class SettingsLayerBuilder
{
    /// <summary>
    /// Changing a row height or adding a row affects the fixed Content box in Build. Three rows of
    /// 150, two of 110 and five gaps of 24 (one above each row) come to 790, which fits its height
    /// of 810.
    /// </summary>
    public const float RowHeight = 150f;
    public const float SliderRowHeight = 110f;
    const float RowGap = 24f;

    static readonly Color s_Ink = new(0.12f, 0.14f, 0.2f, 1f);
    static readonly Color s_OnColor = new(0.25f, 0.72f, 0.36f, 1f);
    static readonly Color s_OffColor = new(0.8f, 0.3f, 0.28f, 1f);
    static readonly Color s_Neutral = new(0.16f, 0.33f, 0.55f, 1f);

    static readonly Color s_Card = new(0.96f, 0.95f, 0.91f, 1f);

    /// <summary>The rows, built under <paramref name="content"/> from its top edge down.</summary>
    public static void BuildContent(RectTransform content) => BuildRows(content, null);

    /// <summary>
    /// A whole settings layer under <paramref name="parent"/>: a dimmed backdrop, a card with the
    /// rows, a "Privacy" button running <paramref name="onPrivacy"/> (the publisher kit's consent
    /// settings) and a close button. It starts hidden and transparent; see <see cref="SettingsLayer.Toggle"/>.
    /// </summary>
    public static SettingsLayer Build(RectTransform parent, Action? onPrivacy = null)
    {
        var root = RectTransform.Create("SettingsLayer", parent);
        // Inactive until the tree is complete, so the components added below do not wake half
        // built.
        root.GameObject.SetActive(false);
        root.Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);   // also keeps taps from the screen behind
        // Sits on the root, so the count of covers rises and falls as Toggle switches the layer on
        // and off.
        root.GameObject.AddComponent<WorldCover>();

        var card = Child(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1270f));
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.Shape = ImageShape.RoundedRect;
        cardImage.CornerRadius = 48f;
        cardImage.Color = s_Card;
        var title = Label(card, "Title", "Common.Settings", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(760f, 110f), 72f, s_Ink);
        title.Bold = true;

        // With the top pivot set below, this box runs from 180 to 990 under the card's top edge.
        // That leaves 280 of the card's 1270 for the two buttons anchored at the bottom.
        var content = Child(card, "Content", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(860f, 810f));
        content.Pivot = new Vector2(0.5f, 1f);
        // Added before the rows because BuildRows stores their controls in it.
        var layer = root.GameObject.AddComponent<SettingsLayer>();
        BuildRows(content, layer);

        var privacy = PlainButton(card, "Privacy", "Settings.Privacy", new Vector2(0f, 190f), new Vector2(520f, 110f));
        // With a null onPrivacy the button is still built and kept in layer.PrivacyButton, but
        // gets no listener here.
        if (onPrivacy != null) privacy.OnClick.AddListener(onPrivacy);
        layer.PrivacyButton = privacy;
        var close = PlainButton(card, "Close", "Common.Close", new Vector2(0f, 60f), new Vector2(360f, 100f));
        close.OnClick.AddListener(layer.Toggle);

        // Switching on first lets the components wake if the parent is active. HideAtOnce then
        // clears the alpha and switches the root off, which also leaves IsShown false, so the
        // first Toggle opens the layer.
        root.GameObject.SetActive(true);
        layer.HideAtOnce();
        return layer;
    }

    /// <summary>A gear button in the top-left corner that opens and closes <paramref name="layer"/>.</summary>
    public static Button BuildGearButton(RectTransform parent, SettingsLayer layer)
    {
        var rect = Child(parent, "SettingsButton", new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(130f, 130f));
        // The pivot matches the top-left anchor, so the offset (36, -36) is the gap between the
        // button's corner and the parent's.
        rect.Pivot = new Vector2(0f, 1f);
        var plate = rect.GameObject.AddComponent<Image>();
        plate.Shape = ImageShape.RoundedRect;
        plate.CornerRadius = 36f;
        plate.Color = s_Neutral;
        var gear = Child(rect, "Gear", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        var gearImage = gear.GameObject.AddComponent<Image>();
        gearImage.Sprite = Sprite.OfIcon(IconKind.Gear);
        // Taps on the icon must fall through to the plate, which carries the Button.
        gearImage.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(layer.Toggle);
        // Drawn after the layer would hide it behind the backdrop; keep the gear under the layer.
        rect.Transform.SetSiblingIndex(layer.Transform.SiblingIndex);
        return button;
    }

    /// <summary>
    /// The call order is the order on screen, since each helper reads y and then moves it down.
    /// Rows start at -24, -198, -332, -466 and -640; the last one ends at -790.
    /// </summary>
    static void BuildRows(RectTransform content, SettingsLayer? layer)
    {
        float y = -RowGap;
        var sound = ToggleRow<ToggleSoundButton>(content, "Sound", "Settings.Sound", IconKind.Speaker, IconKind.SpeakerOff, ref y);
        var master = SliderRow(content, "MasterVolume", "Settings.Volume", VolumeSlider.Level.Master, ref y);
        var effects = SliderRow(content, "EffectsVolume", "Settings.Effects", VolumeSlider.Level.Effects, ref y);
        var vibration = ToggleRow<ToggleVibrationButton>(content, "Vibration", "Settings.Vibration", IconKind.Vibration, IconKind.VibrationOff, ref y);
        var fps = FrameRateRow(content, ref y);
        // BuildContent passes no layer; its rows are complete and already switched on by this
        // point.
        if (layer == null) return;
        layer.MasterVolume = master;
        layer.EffectsVolume = effects;
        layer.SoundToggle = sound;
        layer.VibrationToggle = vibration;
        layer.FrameRateButton = fps;
    }

    // Rows stack down from the content's top edge; y is where the next one starts.
    static RectTransform Row(RectTransform content, string name, ref float y, float height = RowHeight)
    {
        var row = RectTransform.Create(name, content);
        // Built switched off so every component first wakes with its references set,
        // whether or not the caller builds inside a template.
        row.GameObject.SetActive(false);
        row.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        row.Pivot = new Vector2(0.5f, 1f);
        row.AnchoredPosition = new Vector2(0f, y);
        row.SizeDelta = new Vector2(820f, height);
        // Advances y past this row and one gap: from -24, a 150 row leaves it at -198. The row is
        // returned still switched off, so the caller must activate it after wiring its parts.
        y -= height + RowGap;
        return row;
    }

    /// <summary>A volume row: its name on the left, a track to drag with a round handle on the right.</summary>
    static VolumeSlider SliderRow(RectTransform content, string name, string titleKey, VolumeSlider.Level level, ref float y)
    {
        var row = Row(content, name, ref y, SliderRowHeight);
        var title = Label(row, "Title", titleKey, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(300f, 90f), 46f, s_Ink);
        title.Alignment = TextAnchor.MiddleLeft;

        var track = Child(row, "Track", new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(440f, 44f));
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRect;
        // Half the track's height of 44, which makes its ends fully round.
        trackImage.CornerRadius = 22f;
        trackImage.Color = new Color(0.78f, 0.77f, 0.73f, 1f);
        var fill = RectTransform.Create("Fill", track);
        fill.Stretch();
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRect;
        fillImage.CornerRadius = 22f;
        fillImage.Color = s_OnColor;
        // The fill and the handle ignore raycasts so that a drag lands on the track, where the
        // Slider is.
        fillImage.RaycastTarget = false;
        var handle = Child(track, "Handle", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = Sprite.Circle;
        handleImage.Color = Color.White;
        handleImage.RaycastTarget = false;
        var handleShadow = handle.GameObject.AddComponent<Shadow>();
        handleShadow.EffectDistance = new Vector2(0f, -6f);
        handleShadow.EffectColor = new Color(0f, 0f, 0f, 0.3f);

        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Agrees with the layout just built: the fill spans the whole track and the handle is
        // anchored at its right end.
        slider.Value = 1f;
        var volume = row.GameObject.AddComponent<VolumeSlider>();
        // VolumeSlider lives on the row while the Slider lives on the track, so the link is set by
        // hand before the row wakes.
        volume.m_Slider = slider;
        volume.m_Level = level;
        row.GameObject.SetActive(true);
        return volume;
    }

    static T ToggleRow<T>(RectTransform content, string name, string titleKey, IconKind on, IconKind off, ref float y)
        where T : ToggleButtonBase, new()
    {
        var row = Row(content, name, ref y);

        var icon = Child(row, "Icon", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(110f, 110f));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Color = s_Ink;

        var title = Label(row, "Title", titleKey, new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(360f, 120f), 56f, s_Ink);
        title.Alignment = TextAnchor.MiddleLeft;

        // The plate is raised by 6, half the shadow's drop of 12, which keeps plate and shadow
        // together centred in the row.
        var plate = Child(row, "Toggle", new Vector2(1f, 0.5f), new Vector2(-140f, 6f), new Vector2(260f, 116f));
        var shadow = plate.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -12f);
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Shape = ImageShape.RoundedRect;
        plateImage.CornerRadius = 44f;
        var state = Label(plate, "State", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 100f), 52f, Color.White);
        state.Bold = true;
        var setting = plate.GameObject.AddComponent<SettingButton>();
        setting.m_InnerButtonImage = plateImage;
        // The order matters: SettingButton.SetState uses the state as the index, so false picks
        // entry 0, the off colour, and true picks entry 1.
        setting.m_StateColors = [s_OffColor, s_OnColor];
        var button = plate.GameObject.AddComponent<Button>();
        Sinking(plate, button, shadow);

        var toggle = plate.GameObject.AddComponent<T>();
        toggle.m_Image = iconImage;
        toggle.m_LabelText = state;
        toggle.m_EnabledSprite = Sprite.OfIcon(on);
        toggle.m_DisabledSprite = Sprite.OfIcon(off);
        // The setting button is assigned through the concrete types, not through T. A new toggle
        // type compiles without a case here but would be left without its SettingButton.
        switch (toggle)
        {
            case ToggleSoundButton s: s.m_SettingButton = setting; break;
            case ToggleVibrationButton v: v.m_SettingButton = setting; break;
        }
        row.GameObject.SetActive(true);
        return toggle;
    }

    static FPSButton FrameRateRow(RectTransform content, ref float y)
    {
        var row = Row(content, "FrameRate", ref y);
        var plate = Child(row, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 110f));
        var shadow = plate.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -10f);
        var image = plate.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRect;
        image.CornerRadius = 36f;
        image.Color = s_Neutral;
        // Shifted 30 to the left to make room for the icon at the plate's right end.
        Label(plate, "Label", "Settings.FrameRate", new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(440f, 100f), 46f, Color.White);
        var button = plate.GameObject.AddComponent<Button>();
        Sinking(plate, button, shadow);
        var fps = plate.GameObject.AddComponent<FPSButton>();
        // Both icons are built at the same spot and left switched on here; FPSButton holds them as
        // its on and off pictures.
        fps.OnIcon = IconObject(plate, "OnIcon", IconKind.Check);
        fps.OffIcon = IconObject(plate, "OffIcon", IconKind.Cross);
        row.GameObject.SetActive(true);
        return fps;
    }

    /// <summary>
    /// Anchored to the middle of the parent's bottom edge, so bottomOffset is measured up from
    /// there. It does not switch its own object off as Row does, so call it under an inactive
    /// parent, as Build does, or CustomButton may wake before Sinking has set its references. The
    /// caller adds the click listener.
    /// </summary>
    static Button PlainButton(RectTransform parent, string name, string key, Vector2 bottomOffset, Vector2 size)
    {
        var rect = Child(parent, name, new Vector2(0.5f, 0f), bottomOffset, size);
        var shadow = rect.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -10f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRect;
        image.CornerRadius = 36f;
        image.Color = s_Neutral;
        Label(rect, "Label", key, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 48f, Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        Sinking(rect, button, shadow);
        return button;
    }

    /// <summary>
    /// Attaches the CustomButton and gives it the button, the transform and the shadow, which all
    /// belong to the same object.
    /// </summary>
    static void Sinking(RectTransform rect, Button button, Shadow shadow)
    {
        var press = rect.GameObject.AddComponent<CustomButton>();
        press.references.button = button;
        press.references.buttonTransform = rect;
        press.references.shadow = shadow;
    }

    static RectTransform Child(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        // Both anchors are the same point, so size is the real size whatever the parent's, and
        // position is an offset from that point.
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    static Text Label(RectTransform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = Child(parent, name, anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Value = key;
        // Only a label with a key gets the localising component, and Value already holds that key
        // when it is added. A label without one keeps whatever text other code gives it, as the
        // toggle's state label needs.
        if (key.Length > 0) rect.GameObject.AddComponent<LocalizedTextLabel>();
        return text;
    }

    static GameObject IconObject(RectTransform parent, string name, IconKind kind)
    {
        // Anchored to the parent's right edge, 60 inwards, so the icon follows that edge if the
        // plate's width changes.
        var rect = Child(parent, name, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(64f, 64f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.OfIcon(kind);
        image.RaycastTarget = false;
        return rect.GameObject;
    }
}
