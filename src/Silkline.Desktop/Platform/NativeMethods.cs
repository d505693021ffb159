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
}
