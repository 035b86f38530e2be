using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// A button that sinks into its drop shadow while pressed. By default the up and down positions
/// come from the shadow at the first frame: pressed, the button moves down by the shadow's depth
/// and the shadow disappears.
/// </summary>
public sealed class CustomButton : Component, IPointerHandler
{
    public sealed class EditorReferences
    {
        public Button? button;
        public RectTransform? buttonTransform;
        public Shadow? shadow;
        public bool autoConfigUsingShadow = true;
        public Vector2 upPosition, downPosition;
        public Vector2 upShadow, downShadow;
    }

    public EditorReferences references = new();

    bool m_Configured;

    protected internal override void Start()
    {
        var r = references;
        if (r.autoConfigUsingShadow && r.shadow != null && r.buttonTransform != null)
        {
            r.upPosition = r.buttonTransform.AnchoredPosition;
            r.downPosition = new Vector2(r.upPosition.X, r.upPosition.Y + r.shadow.EffectDistance.Y);
            r.upShadow = r.shadow.EffectDistance;
            r.downShadow = Vector2.Zero;
        }
        m_Configured = true;
    }

    public void OnPointerDown(in PointerEvent e) => OnTouchPress();

    public void OnPointerUp(in PointerEvent e) => OnTouchRelease();

    protected internal override void OnDisable()
    {
        // Hidden before its first frame: the positions are not known yet, so there is nothing to restore.
        if (!m_Configured && references.autoConfigUsingShadow) return;
        OnTouchRelease();
    }

    public void OnTouchPress()
    {
        var r = references;
        if (r.button != null && !r.button.IsInteractable()) return;
        if (r.buttonTransform != null) r.buttonTransform.AnchoredPosition = r.downPosition;
        if (r.shadow != null) r.shadow.EffectDistance = r.downShadow;
    }

    /// <summary>Springs back whatever the button's state, so a button disabled while held does not stay down.</summary>
    public void OnTouchRelease()
    {
        var r = references;
        if (r.buttonTransform != null) r.buttonTransform.AnchoredPosition = r.upPosition;
        if (r.shadow != null) r.shadow.EffectDistance = r.upShadow;
    }
}
