using Raylib_cs;
using Silkline.Engine.Storage;

namespace Silkline.Desktop.Platform;

/// <summary>
/// The window library answers F12 with a picture of its own, written into the folder that was current when the
/// window opened. The game takes its own pictures (one per press, in the pictures folder), so the window is opened
/// from a folder of the game's own (in the state folder, one for every run, so a killed run leaves nothing behind)
/// and whatever the library writes there is dropped.
/// </summary>
internal static class WindowCapture
{
    public const string FolderName = "window";

    private static string? _folder;

    public static void OpenWindow(int width, int height, string title, string folder)
    {
        var current = Directory.GetCurrentDirectory();
        try
        {
            PrivateFiles.CreateFolder(folder);
            _folder = folder;
            DropLibraryShots();
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder of our own: the window opens as it would have, library pictures included.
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
        DropLibraryShots();
        _folder = null;
    }
}
