using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Reflection;

namespace Silkline.Engine.Device;

/// <summary>
/// Facts about the machine the game runs on, and the two ways the game reaches outside itself:
/// opening a web address and asking the executable to quit.
/// </summary>
public sealed class DeviceInfo
{
    private readonly Logger _log;
    private readonly Func<ProcessStartInfo, bool> _launch;
    private readonly List<string> _opened = new();
    private bool? _reachable;
    private bool? _settingsOpen;

    public DeviceInfo(Logger log)
        : this(log, null, LaunchProcess)
    {
    }

    /// <param name="appAssembly">Whose version to report; the entry assembly by default.</param>
    /// <param name="launch">Starts the address handler; tests pass a recorder.</param>
    /// <param name="totalMemoryMb">The memory to report; read from the machine when null.</param>
    internal DeviceInfo(Logger log, Assembly? appAssembly, Func<ProcessStartInfo, bool> launch, int? totalMemoryMb = null)
    {
        _log = log;
        _launch = launch;
        TotalMemoryMb = totalMemoryMb ?? ReadTotalMemoryMb();
        AppVersion = VersionOf(appAssembly ?? Assembly.GetEntryAssembly() ?? typeof(DeviceInfo).Assembly);
    }

    /// <summary>Raised by <see cref="Quit"/>; the executable closes the window and ends the run.</summary>
    public event Action? QuitRequested;

    /// <summary>Physical memory in MB, read once at start; settable so tests can pick the quality tier.</summary>
    public int TotalMemoryMb { get; set; }

    /// <summary>The app's informational version without build metadata ("1.2.0", not "1.2.0+3f2a…"); settable for tests.</summary>
    public string AppVersion { get; set; }

    /// <summary>Raised when the window gets the focus back after losing it (the app returning to the foreground).</summary>
    public event Action? Foreground;

    /// <summary>Raised when the window loses the focus (the app going to the background).</summary>
    public event Action? Background;

    /// <summary>The window has the focus; the executable reports changes with <see cref="ReportFocus"/>.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>How many times the system's network settings were asked for.</summary>
    public int NetworkSettingsRequests { get; private set; }

    /// <summary>Addresses <see cref="OpenUrl"/> accepted; a headless device records them instead of starting a browser.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>
    /// True when some non-loopback interface is up with a routable address. Cheap and local: it sends no
    /// traffic, so "true" means "probably online", never a promise that a server answers. Setting it pins the
    /// answer (headless runs and tests of the offline paths).
    /// </summary>
    public bool IsNetworkReachable
    {
        get => _reachable ?? ProbeNetwork();
        set => _reachable = value;
    }

    /// <summary>A device that reads nothing from the machine and opens no browser: the one headless worlds get.</summary>
    public static DeviceInfo Headless(Logger log, int totalMemoryMb, bool networkReachable) =>
        new(log, typeof(DeviceInfo).Assembly, static _ => true, totalMemoryMb) { IsNetworkReachable = networkReachable, _settingsOpen = true };

    /// <summary>The window gained or lost the focus; regaining it raises <see cref="Foreground"/>, losing it <see cref="Background"/>.</summary>
    public void ReportFocus(bool focused)
    {
        var changed = focused != IsFocused;
        IsFocused = focused;
        if (changed)
        {
            (focused ? Foreground : Background)?.Invoke();
        }
    }

    /// <summary>
    /// Opens the system's network settings where this desktop has a known way to (a fixed program with fixed
    /// arguments, nothing taken from input); false when it has none, so the caller can say where to look.
    /// </summary>
    public bool OpenNetworkSettings()
    {
        NetworkSettingsRequests++;
        if (_settingsOpen is { } pinned)
        {
            return pinned;
        }

        foreach (var start in NetworkSettingsCommands())
        {
            try
            {
                if (_launch(start))
                {
                    return true;
                }
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                // Not installed here: try the next known way.
            }
        }

        _log.Warning("No known way to open the network settings on this desktop.");
        return false;
    }

    /// <summary>
    /// Opens an absolute http or https address in the user's browser. Anything else (file:, javascript:,
    /// relative, empty) is refused with a log line, so scene data can never launch a local program.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            _log.Warning($"OpenUrl refused '{LogText.Value(url)}': only absolute http and https addresses are opened.");
            return false;
        }

        // The address goes through as one argument, never through a shell, so it cannot smuggle a command.
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
        }

        try
        {
            if (_launch(start))
            {
                _opened.Add(uri.AbsoluteUri);
                return true;
            }

            _log.Error($"OpenUrl could not start '{start.FileName}' for '{uri.AbsoluteUri}'.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"OpenUrl could not start '{start.FileName}' for '{uri.AbsoluteUri}': {e.Message}");
        }

        return false;
    }

    /// <summary>Asks the executable to end the run; nothing happens here beyond raising <see cref="QuitRequested"/>.</summary>
    public void Quit()
    {
        var handler = QuitRequested;
        if (handler is null)
        {
            _log.Warning("Quit requested but nothing handles it.");
            return;
        }

        handler();
    }

    /// <summary>The known ways, in order, to open the network settings on this operating system.</summary>
    internal static IEnumerable<ProcessStartInfo> NetworkSettingsCommands()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return new ProcessStartInfo("ms-settings:network-status") { UseShellExecute = true };
        }
        else if (OperatingSystem.IsMacOS())
        {
            var open = new ProcessStartInfo("open") { UseShellExecute = false };
            open.ArgumentList.Add("x-apple.systempreferences:com.apple.preference.network");
            yield return open;
        }
        else
        {
            foreach (var (program, argument) in new[] { ("gnome-control-center", "wifi"), ("nm-connection-editor", null), ("systemsettings", "kcm_networkmanagement") })
            {
                var path = FindOnPath(program);
                if (path is null)
                {
                    continue;
                }

                var start = new ProcessStartInfo(path) { UseShellExecute = false };
                if (argument is not null)
                {
                    start.ArgumentList.Add(argument);
                }

                yield return start;
            }
        }
    }

    internal static bool TryParseWebAddress(string? url, out Uri uri)
    {
        // On Unix "/x" parses as an absolute file: address, so the scheme check is what keeps paths out.
        if (!string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            return true;
        }

        uri = null!;
        return false;
    }

    internal static bool AnyRoutableInterface(
        IEnumerable<(OperationalStatus Status, NetworkInterfaceType Type, IEnumerable<IPAddress> Addresses)> interfaces) =>
        interfaces.Any(n => n.Status == OperationalStatus.Up
            && n.Type != NetworkInterfaceType.Loopback
            && n.Addresses.Any(IsRoutable));

    /// <summary>Parses the MemTotal line of /proc/meminfo (kB) into MB; null when it is absent.</summary>
    internal static int? ParseMemTotalMb(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
            {
                continue;
            }

            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
            {
                return (int)Math.Min(kb / 1024, int.MaxValue);
            }
        }

        return null;
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in new[] { "/usr/bin", "/usr/local/bin", "/bin" })
        {
            var path = Path.Combine(folder, program);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static bool ProbeNetwork()
    {
        try
        {
            return AnyRoutableInterface(NetworkInterface.GetAllNetworkInterfaces()
                .Select(n => (n.OperationalStatus, n.NetworkInterfaceType,
                    n.GetIPProperties().UnicastAddresses.Select(a => a.Address))));
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private static bool IsRoutable(IPAddress a) =>
        !IPAddress.IsLoopback(a)
        && !(a.AddressFamily == AddressFamily.InterNetworkV6 && a.IsIPv6LinkLocal)
        && !(a.AddressFamily == AddressFamily.InterNetwork && a.GetAddressBytes() is [169, 254, _, _]);

    private static int ReadTotalMemoryMb()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (ParseMemTotalMb(File.ReadAllText("/proc/meminfo")) is { } mb)
                {
                    return mb;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Locked-down sandbox: the GC's figure below is the next best thing.
            }
        }

        return (int)Math.Min(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024), int.MaxValue);
    }

    /// <summary>An assembly's informational version without build metadata; the build sets it once for the whole game.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }

    private static bool LaunchProcess(ProcessStartInfo start)
    {
        // A shell-executed address can be handed to a browser that is already running: no new process.
        using var process = Process.Start(start);
        return process is not null || start.UseShellExecute;
    }
}
