using System.Runtime.InteropServices;

namespace Silkline.Desktop.Platform;

/// <summary>
/// Asks libX11 and libGL whether a display can be opened and can draw with OpenGL, without ever touching the window
/// library (which crashes the process on either).
/// </summary>
internal static class DisplayProbe
{
    // GLX names, from glx.h.
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    /// <summary>The OpenGL version the window library asks for (a core profile).</summary>
    public const string NeededOpenGl = "3.3";

    private static int _xErrors;

    // The checked connection, kept open until the process ends (see Check).
    private static IntPtr _held;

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

    /// <summary>
    /// Null when the display opens; otherwise why not. <paramref name="openGlProblem"/> is what <see cref="CheckOpenGl"/>
    /// finds on the same connection, which is then kept open for the rest of the run: an X server that resets when its
    /// last client leaves (xvfb-run's does) refuses new clients for a moment, and the window library connects right after.
    /// </summary>
    public static string? Check(string? display, out string? openGlProblem)
    {
        openGlProblem = null;
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        var shown = Engine.LogText.Value(display);
        IntPtr handle;
        try
        {
            handle = NativeMethods.XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        if (handle == IntPtr.Zero)
        {
            return $"the display '{shown}' cannot be opened";
        }

        openGlProblem = CheckOpenGl(handle, display);
        if (openGlProblem is null)
        {
            _held = handle;
        }
        else
        {
            _ = NativeMethods.XCloseDisplay(handle);
        }

        return null;
    }

    /// <summary>
    /// Null when the display offers what the window library needs (GLX 1.3 or newer, a double-buffered RGB visual with a
    /// depth buffer, and an OpenGL 3.3 core context made on it); otherwise why not. <paramref name="handle"/> is an open connection.
    /// </summary>
    public static unsafe string? CheckOpenGl(IntPtr handle, string display)
    {
        display = Engine.LogText.Value(display);

        // Xlib's own handler ends the process on a protocol error; count them instead.
        var previous = NativeMethods.XSetErrorHandler(&CountXError);
        try
        {
            if (NativeMethods.glXQueryExtension(handle, out _, out _) == 0)
            {
                return $"the X server of the display '{display}' does not offer OpenGL (it has no GLX extension)";
            }

            if (NativeMethods.glXQueryVersion(handle, out var major, out var minor) == 0 || major < 1 || (major == 1 && minor < 3))
            {
                return $"the X server of the display '{display}' offers GLX {major}.{minor} only, and 1.3 or newer is needed";
            }

            int[] wanted =
            [
                GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 16, 0,
            ];
            var configs = NativeMethods.glXChooseFBConfig(handle, NativeMethods.XDefaultScreen(handle), wanted, out var count);
            if (configs == IntPtr.Zero || count == 0)
            {
                return $"the display '{display}' offers no double-buffered 24-bit colour OpenGL visual";
            }

            // The window library asks for a 3.3 core context and crashes when the driver refuses it: ask the same here.
            var extensions = Marshal.PtrToStringUTF8(NativeMethods.glXQueryExtensionsString(handle, NativeMethods.XDefaultScreen(handle))) ?? string.Empty;
            var create = extensions.Split(' ').Contains("GLX_ARB_create_context")
                ? (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)NativeMethods.glXGetProcAddressARB("glXCreateContextAttribsARB")
                : null;
            if (create is null)
            {
                _ = NativeMethods.XFree(configs);
                return $"the display '{display}' offers no way to ask for an OpenGL {NeededOpenGl} context (GLX_ARB_create_context), which the window needs";
            }

            int* version = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            _xErrors = 0;
            var context = create(handle, *(IntPtr*)configs, IntPtr.Zero, 1, version);
            _ = NativeMethods.XSync(handle, 0);
            _ = NativeMethods.XFree(configs);
            if (context == IntPtr.Zero || _xErrors > 0)
            {
                return $"the display '{display}' refuses an OpenGL {NeededOpenGl} context, and the window needs OpenGL {NeededOpenGl} or newer (its driver offers an older version only)";
            }

            NativeMethods.glXDestroyContext(handle, context);
            _ = NativeMethods.XSync(handle, 0);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the OpenGL library (libGL.so.1) cannot be used";
        }
        finally
        {
            _ = NativeMethods.XSetErrorHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountXError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }
}
