/*
 * Flips the haptics switch on a click and redraws its picture from VibrationManager, keeping no
 * copy of the state.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>A one-picture haptics toggle: the picture shows whether haptics are on.</summary>
public sealed class VibrationButton : Component
{
    public Image? image;
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;

    Button? m_Button;
    bool m_FirstEnableDone;

    protected internal override void Awake()
    {
        // A picture assigned before Awake is kept; otherwise the one on this object is used.
        image ??= GetComponent<Image>();
        m_Button = GetComponent<Button>();
        m_Button?.OnClick.AddListener(ToggleVibration);
    }

    protected internal override void OnEnable()
    {
        // Only the first enable redraws; after that, ToggleVibration does.
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        Refresh();
    }

    protected internal override void OnDestroy() => m_Button?.OnClick.RemoveListener(ToggleVibration);

    public void ToggleVibration()
    {
        VibrationManager.ToggleVibrationState();
        Refresh();
    }

    void Refresh()
    {
        if (image == null) return;
        var sprite = VibrationManager.IsEnabled ? enabledSprite : disabledSprite;
        // Without a sprite for the current state, the picture stays as it was.
        if (sprite != null) image.Sprite = sprite;
    }
}
