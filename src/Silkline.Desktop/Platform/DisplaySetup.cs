using Silkline.Engine;

namespace Silkline.Desktop.Platform;

/// <summary>
/// Makes sure a display can be opened before the window library is called (it crashes the process otherwise):
/// the user's display, else a private virtual screen when Xvfb is installed, else a message saying what to install.
/// </summary>
internal static class DisplaySetup
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// True when a display is ready; <paramref name="screen"/> is the virtual screen started for it (dispose it at exit).
    /// False with <paramref name="message"/> for the player.
    /// </summary>
    public static bool Ensure(Logger log, out VirtualScreen? screen, out string message)
    {
        screen = null;
        message = string.Empty;
        var missing = DisplayProbe.MissingPackages(DisplayProbe.WindowLibraries);
        if (missing.Count > 0)
        {
            message = "Silkline cannot open its window: the system libraries for windows and OpenGL are missing. " +
                $"Install them (Debian/Ubuntu: apt-get install {string.Join(' ', missing)} libgl1-mesa-dri) and start again.";
            return false;
        }

#pragma warning disable RS0030 // The display's environment: which screen the window opens on
        var display = Environment.GetEnvironmentVariable("DISPLAY");
#pragma warning restore RS0030
        var problem = DisplayProbe.Check(display, out var openGl);
        if (problem is null)
        {
            return HasOpenGl(openGl, out message);
        }

#pragma warning disable RS0030 // The display's environment: where a virtual screen can be found
        var xvfb = VirtualScreen.FindOnPath("Xvfb", Environment.GetEnvironmentVariable("PATH"));
#pragma warning restore RS0030
        if (xvfb is null)
        {
            message =
                $"Silkline needs a display to open its window, but {problem}, and no Xvfb was found on PATH to provide a virtual one. " +
                "Start it from a desktop session, or install Xvfb (Debian/Ubuntu: apt-get install xvfb) and start it again.";
            return false;
        }

        screen = VirtualScreen.Start(xvfb, Width, Height, out var error);
        if (screen is null)
        {
            message = $"Silkline needs a display to open its window, but {problem}, and the virtual screen failed: {error}.";
            return false;
        }

#pragma warning disable RS0030 // The window library reads the display from the environment
        Environment.SetEnvironmentVariable("DISPLAY", screen.Display);
#pragma warning restore RS0030
        NativeMethods.SetEnv("DISPLAY", screen.Display, 1);

        log.Info($"No display ({problem}); running on the virtual screen {screen.Display}.");
        var unopened = DisplayProbe.Check(screen.Display, out var screenGl);
        if (!HasOpenGl(unopened ?? screenGl, out message))
        {
            screen.Dispose();
            screen = null;
            return false;
        }

        return true;
    }

    private static bool HasOpenGl(string? problem, out string message)
    {
        message = problem is null
            ? string.Empty
            : $"Silkline needs OpenGL to draw its window, but {problem}. Install the OpenGL drivers (Debian/Ubuntu: apt-get install " +
              "libgl1 libglx-mesa0 libgl1-mesa-dri) and use a display with GLX (an Xvfb started without '-extension GLX' has it).";
        return problem is null;
    }
}
