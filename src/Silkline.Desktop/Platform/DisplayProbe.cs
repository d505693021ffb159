namespace Silkline.Desktop.Platform;

/// <summary>Asks libX11 whether a display can be opened, without ever touching the window library.</summary>
internal static class DisplayProbe
{
    /// <summary>Null when the display opens; otherwise why not.</summary>
    public static string? Check(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        try
        {
            var handle = NativeMethods.XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                return $"the display '{display}' cannot be opened";
            }

            NativeMethods.XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }
}
