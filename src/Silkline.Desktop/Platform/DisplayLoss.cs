using System.Runtime.InteropServices;

namespace Silkline.Desktop.Platform;

/// <summary>
/// When the X server goes away under the game (its virtual screen killed, the session ended), Xlib calls its fatal I/O
/// error handler from inside whatever window call noticed, and its own handler prints a bare "connection broken" and
/// exits. This one says what happened in one line, closes what must be closed (the saves, the virtual screen) and
/// ends the process; the handler may not return, since Xlib ends the process itself after it.
/// </summary>
internal static unsafe class DisplayLoss
{
    /// <summary>The exit code of a run whose display went away.</summary>
    public const int ExitCode = 1;

    private static readonly List<IDisposable> Closing = [];
    private static volatile bool _lost;

    /// <summary>True once the display went away: connections to it must not be closed (that would call the handler again).</summary>
    public static bool Lost => _lost;
    private static TextWriter? _error;

    /// <summary>Takes over Xlib's I/O error handler; <paramref name="error"/> gets the line.</summary>
    public static void Watch(TextWriter error)
    {
        _error = error;
        _ = NativeMethods.XSetIOErrorHandler(&OnLost);
    }

    /// <summary>Closes <paramref name="resource"/> if the display goes away (the last one given is closed first).</summary>
    public static void CloseOnLoss(IDisposable? resource)
    {
        if (resource is not null)
        {
            lock (Closing)
            {
                Closing.Add(resource);
            }
        }
    }

    /// <summary>Stops closing <paramref name="resource"/> (it was closed in order).</summary>
    public static void Forget(IDisposable? resource)
    {
        if (resource is not null)
        {
            lock (Closing)
            {
                Closing.Remove(resource);
            }
        }
    }

    [UnmanagedCallersOnly]
    private static int OnLost(IntPtr display)
    {
        _lost = true;
#pragma warning disable RS0030 // Xlib calls this from inside the lost connection: the display's name is the environment's, and nothing may run after it.
        var name = Engine.LogText.Value(Environment.GetEnvironmentVariable("DISPLAY"));
#pragma warning restore RS0030
        _error?.WriteLine($"Silkline: the display '{name}' went away (its X server ended or the connection to it broke); the game stops, and its saves are closed.");
        _error?.Flush();
        IDisposable[] closing;
        lock (Closing)
        {
            closing = [.. Closing];
            Closing.Clear();
        }

        for (var i = closing.Length - 1; i >= 0; i--)
        {
            try
            {
                closing[i].Dispose();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
            {
                // Ending anyway: the rest still get their turn.
            }
        }

#pragma warning disable RS0030 // Xlib ends the process if this handler returns, so the game ends it here, after closing the saves.
        Environment.Exit(ExitCode);
#pragma warning restore RS0030
        return 0;
    }
}
