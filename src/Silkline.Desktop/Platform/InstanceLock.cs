using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Silkline.Engine.Storage;

namespace Silkline.Desktop.Platform;

/// <summary>
/// One running game per data folder. The preference store keeps its values in memory and writes through, so two games
/// on one folder would silently overwrite each other's progress; the second one is refused instead. A lock file that
/// cannot be used (a folder or a link in its place, one left unreadable by another user) means the game cannot tell
/// whether another game runs, and it refuses too rather than run unlocked.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "silkline.lock";

    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int NoFollow = 0x20000;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private const int ErrPermission = 1;
    private const int ErrWouldBlock = 11;
    private const int ErrAccess = 13;
    private const int ErrReadOnlyFileSystem = 30;
    private const int ErrLinkLoop = 40;

    private readonly SafeFileHandle? _handle;

    private InstanceLock(SafeFileHandle? handle) => _handle = handle;

    /// <summary>True when this game holds the folder (so it may tidy files an earlier run left behind).</summary>
    public bool IsHeld => _handle is not null;

    /// <summary>
    /// Takes the folder's lock. False with <paramref name="refusal"/> (a message for the player) when another game holds
    /// it or when that cannot be told. A folder where nothing can be written at all is not refused: nothing can be saved
    /// there, so nothing can be overwritten, and the store says so itself.
    /// </summary>
    public static bool TryTake(string dataFolder, out InstanceLock? held, out string refusal)
    {
        held = null;
        refusal = string.Empty;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            PrivateFiles.CreateFolder(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            held = new InstanceLock(null);
            return true;
        }

        var fd = NativeMethods.Open(path, ReadWrite | Create | NoFollow | CloseOnExec, 0x180);
        var errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        if (fd < 0 && errno is ErrAccess or ErrPermission or ErrReadOnlyFileSystem)
        {
            if (!Exists(path))
            {
                held = new InstanceLock(null);
                return true;
            }

            // Someone else's lock file, or a read-only folder: a lock needs no write access to the file.
            fd = NativeMethods.Open(path, NoFollow | CloseOnExec, 0);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        }

        if (fd < 0)
        {
            refusal = CannotTell(dataFolder, path, errno == ErrLinkLoop ? "it is a symbolic link, which the game does not follow" : Marshal.GetPInvokeErrorMessage(errno));
            return false;
        }

        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        if (NativeMethods.Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            refusal = errno == ErrWouldBlock
                ? $"Silkline is already running with the data folder '{Engine.LogText.Path(dataFolder)}'. Close that game first, or start this one with another --data-dir."
                : CannotTell(dataFolder, path, Marshal.GetPInvokeErrorMessage(errno));
            return false;
        }

        held = new InstanceLock(handle);
        return true;
    }

    public void Dispose() => _handle?.Dispose();

    private static string CannotTell(string folder, string path, string reason) =>
        $"Silkline cannot tell whether another game is using the data folder '{Engine.LogText.Path(folder)}': its lock file '{Engine.LogText.Path(path)}' cannot be used ({reason}). " +
        "Remove that file, or make it yours again, and start the game again (or start it with another --data-dir).";

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
