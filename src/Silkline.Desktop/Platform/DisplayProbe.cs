namespace Silkline.Desktop.Platform;

/// <summary>Asks libX11 whether a display can be opened, without ever touching the window library.</summary>
internal static class DisplayProbe
{
    /// <summary>The libraries the window library loads at run time (and crashes without), with their Debian packages.</summary>
    public static readonly IReadOnlyList<(string Library, string Package)> WindowLibraries =
    [
        ("libX11.so.6", "libx11-6"),
        ("libGL.so.1", "libgl1"),
    ];

    /// <summary>The Debian packages of the libraries in <paramref name="libraries"/> that cannot be loaded.</summary>
    public static List<string> MissingPackages(IEnumerable<(string Library, string Package)> libraries)
    {
        var missing = new List<string>();
        foreach (var (library, package) in libraries)
        {
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad(library, out var handle))
            {
                missing.Add(package);
                continue;
            }

            System.Runtime.InteropServices.NativeLibrary.Free(handle);
        }

        return missing;
    }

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

            // Closing only drops our connection; there is nothing to do if the server already went away.
            _ = NativeMethods.XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }
}
