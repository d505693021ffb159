using Raylib_cs;

namespace Silkline.Desktop.Platform;

/// <summary>
/// The window library answers F12 with a picture of its own, written into the folder that was current when the
/// window opened. The game takes its own pictures (one per press, in the pictures folder), so the window is opened
/// from a private empty folder and whatever the library writes there is dropped.
/// </summary>
internal static class WindowCapture
{
    private static string? _folder;

    public static void OpenWindow(int width, int height, string title)
    {
        var current = Directory.GetCurrentDirectory();
        try
        {
            _folder = Directory.CreateTempSubdirectory("silkline-window-").FullName;
            Directory.SetCurrentDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No temp folder: the window opens as it would have, library pictures included.
            _folder = null;
        }

        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
        }
    }

    /// <summary>Deletes what the library wrote on a press (its picture, or a recording).</summary>
    public static void DropLibraryShots()
    {
        if (_folder is null)
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again at the next press and at exit.
        }
    }

    public static void Forget()
    {
        if (_folder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp folder left behind is the system's to clean.
        }

        _folder = null;
    }
}
