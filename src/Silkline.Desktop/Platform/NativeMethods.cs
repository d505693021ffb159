/*
 * Binds the libX11, libGL and libc functions used to probe displays, lock the data folder and
 * manage the Xvfb process. A library loads at the first call into it, so a missing one surfaces
 * there as DllNotFoundException, which DisplayProbe turns into a message. Errno is kept only for
 * imports marked SetLastError.
 */
using System.Runtime.InteropServices;

namespace Silkline.Desktop.Platform;

/// <summary>The few C calls made before the window library is touched.</summary>
internal static partial class NativeMethods
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    // .NET keeps its own copy of the environment; native code (the window library) reads the C one.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// The mode counts only when the flags create the file: 0x180 is octal 600, owner read and
    /// write.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    internal static partial int Flock(int fd, int operation);

    [LibraryImport("libX11.so.6")]
    internal static partial int XDefaultScreen(IntPtr display);

    /// <summary>
    /// Waits until the server has handled all requests sent, so an error from creating a context
    /// reaches CountXError before _xErrors is read.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    internal static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    internal static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    internal static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    internal static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport("libGL.so.1")]
    internal static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    /// <summary>
    /// Returns a pointer because the library owns the text; marshalling it as a string would free
    /// it.
    /// </summary>
    [LibraryImport("libGL.so.1")]
    internal static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    internal static partial void glXDestroyContext(IntPtr display, IntPtr context);

    /// <summary>
    /// Signal 0 sends nothing and only tests the pid; IsRunning counts failures other than errno 3
    /// as running.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static partial int Kill(int pid, int signal);
}
