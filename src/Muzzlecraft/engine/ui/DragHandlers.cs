namespace Muzzlecraft.Engine;

/// <summary>
/// Components that follow a drag: a press that moved further than <see cref="UiSystem.DragThreshold"/>
/// from where it began. The drag goes to the nearest object holding a handler from the pressed
/// graphic upwards, which need not be the object that took the press (a button in a scrolling
/// list gives its drag to the list). Once a drag began the press is no click.
/// </summary>
public interface IDragHandler
{
    /// <summary>The press just passed the threshold; <see cref="PointerEvent.Delta"/> is the whole move since the press.</summary>
    void OnBeginDrag(in PointerEvent e) { }

    /// <summary>Each later frame the pointer moved while held.</summary>
    void OnDrag(in PointerEvent e) { }

    /// <summary>Released, or the handler's object switched off, during the drag.</summary>
    void OnEndDrag(in PointerEvent e) { }
}

/// <summary>Components that take the mouse wheel while the pointer is over them (or over a child without its own handler).</summary>
public interface IScrollHandler
{
    void OnScroll(in PointerEvent e);
}
