using System.Diagnostics;

namespace Silkline.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder read-only for the rest of the test, for real: permission bits for a normal user, and a
/// read-only bind mount for root (whom permission bits do not stop). Null when neither is possible here.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyMount : IDisposable
{
    private readonly string _path;
    private readonly bool _mounted;
    private readonly UnixFileMode _mode;

    private ReadOnlyMount(string path, bool mounted, UnixFileMode mode)
    {
        _path = path;
        _mounted = mounted;
        _mode = mode;
    }

    public static ReadOnlyMount? Make(string path)
    {
        if (Environment.UserName != "root")
        {
            var mode = File.GetUnixFileMode(path);
            var readOnly = mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
            File.SetUnixFileMode(path, readOnly);
            return new ReadOnlyMount(path, false, mode);
        }

        if (!Run("mount", "--bind", path, path))
        {
            return null;
        }

        if (!Run("mount", "-o", "remount,bind,ro", path))
        {
            Run("umount", path);
            return null;
        }

        return new ReadOnlyMount(path, true, default);
    }

    public void Dispose()
    {
        if (_mounted)
        {
            Run("umount", _path);
        }
        else
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    public static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p is null)
            {
                return false;
            }

            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
