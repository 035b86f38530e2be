namespace Muzzlecraft.Engine;

/// <summary>
/// A pressable control. Pointer down and up are raised whenever it is interactable at that
/// moment; a click needs a press and a release over the button while interactable.
/// </summary>
public sealed class Button : Selectable
{
    public GameEvent OnClick { get; } = new();
    public GameEvent OnPointerDownEvent { get; } = new();
    public GameEvent OnPointerUpEvent { get; } = new();

    public override void OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshTint();
        OnPointerDownEvent.Invoke();
    }

    public override void OnPointerUp(in PointerEvent e)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        RefreshTint();
        if (wasPressed) OnPointerUpEvent.Invoke();
    }

    public override void OnPointerClick(in PointerEvent e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a tap would (only when interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
