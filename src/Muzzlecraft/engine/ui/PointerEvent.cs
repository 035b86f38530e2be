using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>The pointer at a UI event: window pixels (bottom-left origin) and the movement since last frame.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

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

    /// <summary>Released over the same object it was pressed on.</summary>
    void OnPointerClick(in PointerEvent e) { }

    /// <summary>Each frame the pointer is held after a press on this object.</summary>
    void OnDrag(in PointerEvent e) { }
}
