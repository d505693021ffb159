using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Silkline.Engine.Storage;

/// <summary>
/// The files the game reads or appends to in its data folder can be replaced by anything: a named pipe would stall the
/// start (opening one waits for the other end), a link to a device would be read without end. Only a regular file of
/// bounded size is used; anything else is refused with an <see cref="IOException"/> whose message says what it is and
/// never repeats the path (the caller names the file once).
/// </summary>
public static partial class RegularFile
{
    /// <summary>The most a settings document may hold.</summary>
    public const int MaxReadBytes = 1 << 20;

    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int NoFollow = 0x20000;
    private const int CloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const int StatxType = 0x1;
    private const int StatxSize = 0x200;

    private const int ErrNoEntry = 2;
    private const int ErrNoDeviceOrAddress = 6;
    private const int ErrLinkLoop = 40;

    /// <summary>The UTF-8 text of <paramref name="path"/> (a byte-order mark is dropped); refuses anything else, or more than <paramref name="maxBytes"/>.</summary>
    public static string ReadText(string path, int maxBytes = MaxReadBytes)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileInfo(path).Length > maxBytes
                ? throw new IOException(string.Create(CultureInfo.InvariantCulture, $"it holds more than the {maxBytes:N0} bytes the game reads"))
                : File.ReadAllText(path);
        }

        using var handle = OpenChecked(path, ReadOnly | NonBlocking | CloseOnExec, 0, out var size);
        if (size > maxBytes)
        {
            throw new IOException(string.Create(CultureInfo.InvariantCulture, $"it holds {size:N0} bytes, more than the {maxBytes:N0} the game reads"));
        }

        // It may grow after the check: read one byte past the limit to tell.
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    throw new IOException(string.Create(CultureInfo.InvariantCulture, $"it holds more than the {maxBytes:N0} bytes the game reads"));
                }

                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }

            var n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (n == 0)
            {
                break;
            }

            filled += n;
        }

        using var reader = new StreamReader(new MemoryStream(buffer, 0, filled), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Opens <paramref name="path"/> for appending, created with <paramref name="createMode"/> when new; a link or anything but a regular file is refused.</summary>
    public static FileStream OpenAppend(string path, UnixFileMode createMode)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }

        var handle = OpenChecked(path, WriteOnly | Append | Create | NoFollow | NonBlocking | CloseOnExec, (int)createMode, out _);
        return new FileStream(handle, FileAccess.Write, 1);
    }

    private static SafeFileHandle OpenChecked(string path, int flags, int mode, out long size)
    {
        // Non-blocking, so a named pipe opens (or fails) at once and is then seen for what it is.
        var fd = Open(path, flags, mode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ErrNoEntry => new FileNotFoundException("there is no such file"),
                ErrLinkLoop => new IOException("it is a symbolic link, and the game does not write through links"),
                ErrNoDeviceOrAddress => new IOException("it is a named pipe, not a regular file"),
                _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = new byte[256];
        if (Statx(fd, string.Empty, AtEmptyPath, StatxType | StatxSize, stat) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }

        // struct statx: stx_mode is a u16 at byte 28, stx_size a u64 at byte 40, on every architecture.
        var type = BitConverter.ToUInt16(stat, 28) & 0xF000;
        if (type != 0x8000)
        {
            handle.Dispose();
            throw new IOException($"it is {KindOf(type)}, not a regular file");
        }

        size = (long)BitConverter.ToUInt64(stat, 40);
        return handle;
    }

    private static string KindOf(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, int mask, [Out] byte[] buffer);
}
