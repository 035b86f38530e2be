namespace Muzzlecraft.Engine;

/// <summary>
/// A control the player can press. It is interactable when <see cref="Interactable"/> is set and
/// every canvas group above it allows it. Its target graphic (the graphic on its own object
/// unless set) is tinted while pressed and greyed while not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    Graphic? m_Target;
    bool m_TargetSet;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => m_TargetSet ? m_Target : m_Target ??= GetComponent<Graphic>();
        set { m_Target = value; m_TargetSet = true; }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Canvas groups above allow interaction (updated by the UI each frame).</summary>
    internal bool m_GroupsAllow = true;

    public bool IsInteractable() => Interactable && m_GroupsAllow && IsActiveAndEnabled;

    internal void RefreshTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.StateTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    public virtual void OnPointerDown(in PointerEvent e) { }
    public virtual void OnPointerUp(in PointerEvent e) { }
    public virtual void OnPointerClick(in PointerEvent e) { }
    public virtual void OnPointerMove(in PointerEvent e) { }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        UiSystem.ReleaseIfPressed(GameObject);
        RefreshTint();
    }
}
