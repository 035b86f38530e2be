using System.Runtime.InteropServices;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Controls;

/// <summary>
/// The left button's presses and releases read straight from the X server, on a connection of
/// our own, as XInput 2.2 raw events. Raylib keeps only the button's state at each of its polls,
/// so a click that begins and ends between two polls never reaches it; these events keep every
/// one. Raw events come from the whole screen, so the caller counts them only while the window
/// has the focus and the pointer. Absent (null) on systems without X11 or XInput 2.2; then
/// only Raylib's view is used. Main thread only.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1, LeftButton = 1;
    // Offsets in the 64-bit XGenericEventCookie and XIRawEvent layouts.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;
    const int EventSize = 192; // sizeof(XEvent)

    readonly IntPtr m_Display;
    readonly int m_Opcode;
    readonly byte* m_Event;

    X11RawButtons(IntPtr display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
        m_Event = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // 2.2, not 2.0: from 2.1 on raw events still come while the window holds the pointer's implicit grab.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every left-button event since the last call to <paramref name="finder"/>, in order; dropped when <paramref name="count"/> is false.</summary>
    public void Read(LostClickFinder finder, bool count)
    {
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, m_Event);
            if (*(int*)m_Event != GenericEvent || *(int*)(m_Event + CookieExtension) != m_Opcode) continue;
            if (XGetEventData(m_Display, m_Event) == 0) continue;
            int type = *(int*)(m_Event + CookieEvType);
            byte* data = *(byte**)(m_Event + CookieData);
            if (count && data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == XIRawButtonPress) finder.Press();
                else if (type == XIRawButtonRelease) finder.Release();
            }
            XFreeEventData(m_Display, m_Event);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(m_Display);
        NativeMemory.Free(m_Event);
    }

    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* evt);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
