using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Input of this frame. The mouse is the finger: button 0 is the primary pointer.
/// Positions are in window pixels with the origin at the bottom-left and y up.
/// The host writes the raw state once per frame; edges are derived here.
/// </summary>
public static class Input
{
    const int KeyCount = 128;
    static readonly bool[] s_KeysNow = new bool[KeyCount];
    static readonly bool[] s_KeysPrev = new bool[KeyCount];
    static readonly bool[] s_KeysRaw = new bool[KeyCount];
    static readonly bool[] s_PressedSinceLast = new bool[KeyCount];
    static bool s_RawPointer, s_PointerNow, s_PointerPrev;
    static bool s_RawPointerPressed, s_RawPointerReleased;
    static bool s_DownThisFrame, s_UpThisFrame;
    static Vector2 s_RawPosition, s_Position, s_PrevPosition;
    static Vector2 s_RawScroll, s_Scroll;

    public static Vector2 MousePosition => s_Position;

    /// <summary>Movement of the pointer since the last frame, in pixels.</summary>
    public static Vector2 PointerDelta => s_Position - s_PrevPosition;

    /// <summary>Mouse wheel turned since the last frame, in notches: y &gt; 0 away from the player, x &gt; 0 to the right.</summary>
    public static Vector2 MouseScrollDelta => s_Scroll;

    public static bool GetMouseButton(int button) => button == 0 && s_PointerNow;
    public static bool GetMouseButtonDown(int button) => button == 0 && s_DownThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && s_UpThisFrame;

    public static bool GetKey(KeyCode key) => s_KeysNow[(int)key];
    public static bool GetKeyDown(KeyCode key) => s_KeysNow[(int)key] && !s_KeysPrev[(int)key] || s_PressedSinceLast[(int)key] && !s_KeysPrev[(int)key];
    public static bool GetKeyUp(KeyCode key) => !s_KeysNow[(int)key] && s_KeysPrev[(int)key];

    /// <summary>Named buttons; "Jump" is the space bar.</summary>
    public static bool GetButtonDown(string name) => name == "Jump" && GetKeyDown(KeyCode.Space);

    /// <summary>Set by the UI each frame when the pointer went down over a control.</summary>
    public static bool PointerOverUI { get; set; }

    // ---- host side ----

    /// <summary>Host: the pointer's raw state. A press and release inside one frame still yields both edges.</summary>
    public static void SetPointer(bool down, Vector2 position)
    {
        if (down && !s_RawPointer) s_RawPointerPressed = true;
        if (!down && s_RawPointer) s_RawPointerReleased = true;
        s_RawPointer = down;
        s_RawPosition = position;
    }

    public static void SetPointerPosition(Vector2 position) => s_RawPosition = position;

    /// <summary>Host: the pointer released where it last was.</summary>
    public static void SetPointerUp() => SetPointer(false, s_RawPosition);

    /// <summary>Host: wheel notches turned since the last poll; several calls in one frame add up.</summary>
    public static void AddScroll(Vector2 notches) => s_RawScroll += notches;

    public static void SetKey(KeyCode key, bool down)
    {
        if (down && !s_KeysRaw[(int)key]) s_PressedSinceLast[(int)key] = true;
        s_KeysRaw[(int)key] = down;
    }

    /// <summary>Called by the loop at the start of each frame.</summary>
    internal static void BeginFrame()
    {
        s_PointerPrev = s_PointerNow;
        s_PrevPosition = s_Position;
        s_Position = s_RawPosition;
        s_DownThisFrame = s_RawPointerPressed || (s_RawPointer && !s_PointerPrev);
        s_UpThisFrame = s_RawPointerReleased && !s_RawPointer || (!s_RawPointer && s_PointerPrev);
        s_PointerNow = s_RawPointer; // a tap inside one frame gives down and up on that frame, and up only once
        s_RawPointerPressed = false;
        s_RawPointerReleased = false;
        if (s_DownThisFrame) s_PrevPosition = s_Position; // no jump on the first touch
        s_Scroll = s_RawScroll;
        s_RawScroll = Vector2.Zero;
        Array.Copy(s_KeysNow, s_KeysPrev, KeyCount);
        Array.Copy(s_KeysRaw, s_KeysNow, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            if (s_PressedSinceLast[i]) s_KeysNow[i] = true;
            s_PressedSinceLast[i] = false;
        }
        PointerOverUI = false;
    }

    [ClassReset]
    internal static void Reset()
    {
        Array.Clear(s_KeysNow);
        Array.Clear(s_KeysPrev);
        Array.Clear(s_KeysRaw);
        Array.Clear(s_PressedSinceLast);
        s_RawPointer = s_PointerNow = s_PointerPrev = false;
        s_RawPointerPressed = s_RawPointerReleased = false;
        s_DownThisFrame = s_UpThisFrame = false;
        s_RawPosition = s_Position = s_PrevPosition = Vector2.Zero;
        s_RawScroll = s_Scroll = Vector2.Zero;
        PointerOverUI = false;
    }
}
