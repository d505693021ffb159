namespace Silkline.Engine.Storage;

/// <summary>
/// The data folder holds the player's own files: it is created readable by the user alone (0700), new files in it
/// are 0600, and nothing is written through a symbolic link, since a link planted there would send the game's
/// writes to a file somewhere else.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates <paramref name="folder"/> (and any missing parent) as 0700; an existing folder keeps its mode.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, FolderMode);
        }
    }

    /// <summary>Null when <paramref name="path"/> is not a symbolic link; otherwise a sentence saying it is one.</summary>
    public static string? LinkProblem(string path)
    {
        var target = new FileInfo(path).LinkTarget;
        return target is null ? null : $"'{path}' is a symbolic link (to '{LogText.Value(target)}'), and the game does not write through links";
    }

    /// <summary>Opens <paramref name="path"/> for appending, created as 0600 when new. A link, or anything but a regular file, is refused with an <see cref="IOException"/>.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (LinkProblem(path) is { } problem)
        {
            throw new IOException(problem);
        }

        // Anything but a regular file is refused too: appending to a named pipe would wait for a reader.
        return RegularFile.OpenAppend(path, FileMode);
    }

    /// <summary>Creates an empty file as 0600 when there is none; an existing file is left alone.</summary>
    public static void CreateIfMissing(string path)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        try
        {
            using var created = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path))
        {
            // Already there (or made by another process a moment ago).
        }
    }
}
