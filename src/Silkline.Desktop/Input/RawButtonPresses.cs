using System.Runtime.InteropServices;

namespace Silkline.Desktop.Input;

/// <summary>
/// Counts left-button clicks straight from the X server's raw input events, on a connection of its own. The window
/// library keeps only the button's state at each poll, so a press and release between two polls (a quick tap on a
/// touchpad, a click during a long frame) leaves no trace there; this sees it. Without X11 or its input extension
/// (another platform, an old server) it counts nothing and the game works as before.
/// </summary>
internal sealed unsafe partial class RawButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int LeftButton = 1;

    // Offsets in the 64-bit C layouts: the generic event cookie and the raw event it points to.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int RawDetail = 56;

    private IntPtr _display;
    private readonly int _opcode;
    private bool _pressed;
    private int _clicks;

    private RawButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens on the display the window is on, or returns null when raw input events are not available.</summary>
    public static RawButtonPresses? Open()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // From version 2.1 on, the server sends raw events to every client that asks, even while the window's
            // own client holds the press grab; with 2.0 the grab would keep them from us.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor).CompareTo((2, 1)) < 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // Bits 15 and 16: raw press and raw release, from every master pointer, selected on the root window.
            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XiRawButtonPress & 7);
            bits[2] = 1 << (XiRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new RawButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Complete left clicks (a press, then its release) that arrived since the last call.</summary>
    public int TakeClicks()
    {
        if (_display == IntPtr.Zero)
        {
            return 0;
        }

        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || !XGetEventData(_display, ev))
            {
                continue;
            }

            var type = *(int*)(ev + CookieEvtype);
            var data = *(byte**)(ev + 48);
            if (data is not null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == XiRawButtonPress)
                {
                    _pressed = true;
                }
                else if (type == XiRawButtonRelease && _pressed)
                {
                    _pressed = false;
                    _clicks++;
                }
            }

            XFreeEventData(_display, ev);
        }

        var clicks = _clicks;
        _clicks = 0;
        return clicks;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
