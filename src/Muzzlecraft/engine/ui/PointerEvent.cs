using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The pointer at a UI event: window pixels (bottom-left origin), the movement since last frame,
/// where the press began, and for a wheel event the notches turned.
/// </summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, Vector2 Scroll = default);

/// <summary>
/// Components that react to the pointer on their UI object. The UI finds the topmost raycast
/// target under the pointer, walks up to the first object holding a handler, and calls every
/// handler on that object. Calls come at the start of the frame, before any Update.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEvent e) { }

    /// <summary>Sent to the object pressed, wherever the pointer is released.</summary>
    void OnPointerUp(in PointerEvent e) { }

    /// <summary>Released over the same object it was pressed on, without a drag in between.</summary>
    void OnPointerClick(in PointerEvent e) { }

    /// <summary>Each frame the pointer moves while held after a press on this object, drag or not.</summary>
    void OnPointerMove(in PointerEvent e) { }
}
