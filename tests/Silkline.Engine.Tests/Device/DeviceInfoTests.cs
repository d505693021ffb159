/*
 * Checks what DeviceInfo hands to the operating system and what it reads from it, without starting
 * a process. The launcher delegate given to its constructor records the start information in
 * _launched or simulates a failure, and the capturing logger shows which warnings and errors were
 * written. The parsing of memory figures and the choice of network interfaces are tested through
 * static methods with made-up input, so those results do not depend on the machine.
 */
using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using Silkline.Engine.Device;

namespace Silkline.Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log and the launch list
    /// start empty every time.
    /// </summary>
    private readonly Logger _log = new() { Capture = true };
    private readonly List<ProcessStartInfo> _launched = new();

    /// <summary>
    /// The rows cover blank text, other schemes, bare paths and an http address without a host. A
    /// path such as /usr/bin/xterm matters because .NET on Unix can parse it as an absolute file
    /// address, so being absolute is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("store/page.html")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:team@example.org")]
    [InlineData("http:relative")]
    public void OpenUrlRefusesAnythingButAbsoluteWebAddresses(string url)
    {
        var device = CreateDevice();

        Assert.False(device.OpenUrl(url));

        Assert.Empty(_launched);
        Assert.Contains(_log.Captured, m => m.Level == LogLevel.Warning && m.Text.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the second row the spaces become %20 while the semicolon stays. The whole text must still
    /// arrive as one argument and not be split into commands.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app?id=1&x=2", "https://example.org/app?id=1&x=2")]
    [InlineData("http://example.org/a b;rm -rf ~", "http://example.org/a%20b;rm%20-rf%20~")]
    public void OpenUrlHandsTheAddressOverAsOneArgument(string url, string expectedArgument)
    {
        var device = CreateDevice();

        Assert.True(device.OpenUrl(url));

        var start = Assert.Single(_launched);
        // On Windows the address itself is the file name to start. Elsewhere an opener program is
        // started without a shell, and the address is the only entry in its argument list.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(expectedArgument, start.FileName);
            return;
        }

        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(expectedArgument, Assert.Single(start.ArgumentList));
    }

    [Fact]
    public void AFailedLaunchIsLoggedAndReportedFalse()
    {
        // An exception from the launcher must not reach the caller; it becomes an Error entry and
        // a result of false.
        var device = new DeviceInfo(_log, null, _ => throw new System.ComponentModel.Win32Exception("no such file"));

        Assert.False(device.OpenUrl("https://example.org"));
        Assert.Contains(_log.Captured, m => m.Level == LogLevel.Error);
    }

    [Fact]
    public void OnlyRegainingTheFocusIsAReturnToTheForeground()
    {
        var device = CreateDevice();
        var returns = 0;
        device.Foreground += () => returns++;

        // Gaining focus without having lost it does not count, and repeated reports of the same
        // state are ignored. Of the five reports only the fourth, from false to true, raises the
        // event.
        device.ReportFocus(true);
        device.ReportFocus(false);
        device.ReportFocus(false);
        device.ReportFocus(true);
        device.ReportFocus(true);

        Assert.Equal(1, returns);
    }

    [Fact]
    public void NetworkSettingsWithoutAKnownWayAreReportedFalseAndNothingComesFromInput()
    {
        // This launcher records the attempt but reports failure, so whatever is tried on the
        // current platform ends without success.
        var device = new DeviceInfo(_log, null, s =>
        {
            _launched.Add(s);
            return false;
        });

        Assert.False(device.OpenNetworkSettings());
        Assert.Equal(1, device.NetworkSettingsRequests);
        // Fails only if a shell is used on a system other than Windows. It also passes when
        // nothing was launched, since Assert.All accepts an empty list.
        Assert.All(_launched, s => Assert.False(s.UseShellExecute && !OperatingSystem.IsWindows()));
        Assert.Contains(_log.Captured, m => m.Text.Contains("network settings", StringComparison.Ordinal));
    }

    [Fact]
    public void QuitRaisesQuitRequested()
    {
        var device = CreateDevice();
        var calls = 0;
        device.QuitRequested += () => calls++;

        device.Quit();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void MemoryIsReadFromTheMachineAndCanBeOverridden()
    {
        var device = CreateDevice();
        Assert.True(device.TotalMemoryMb > 0);

        device.TotalMemoryMb = 2048;
        Assert.Equal(2048, device.TotalMemoryMb);
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and rounded down: 16314188 / 1024 is about 15931.8 and gives
    /// 15931. The entry may stand on any line, and a missing or non-numeric value gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16314188 kB\nMemFree:         1000 kB\n", 15931)]
    [InlineData("MemFree:   1000 kB\nMemTotal: 2097152 kB", 2048)]
    [InlineData("MemFree: 1000 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    public void ParsesMemTotal(string meminfo, int? expectedMb)
    {
        Assert.Equal(expectedMb, DeviceInfo.ParseMemTotalMb(meminfo));
    }

    /// <summary>
    /// The fe80 and 169.254 addresses are link-local: a machine can give them to itself without any
    /// router, so they do not count as reachable.
    /// </summary>
    [Theory]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "192.168.1.20", true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "2001:db8::5", true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Loopback, "127.0.0.1", false)]
    [InlineData(OperationalStatus.Down, NetworkInterfaceType.Ethernet, "192.168.1.20", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "fe80::1", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "169.254.3.4", false)]
    public void ReachableNeedsAnUpNonLoopbackInterfaceWithARoutableAddress(
        OperationalStatus status, NetworkInterfaceType type, string address, bool expected)
    {
        // A working loopback is present in every case, so the rows that expect false also show
        // that it is not enough by itself.
        var loopback = (OperationalStatus.Up, NetworkInterfaceType.Loopback, (IEnumerable<IPAddress>)[IPAddress.Loopback]);
        var candidate = (status, type, (IEnumerable<IPAddress>)[IPAddress.Parse(address)]);

        Assert.Equal(expected, DeviceInfo.AnyRoutableInterface([loopback, candidate]));
    }

    private DeviceInfo CreateDevice() => new(_log, typeof(DeviceInfoTests).Assembly, start =>
    {
        _launched.Add(start);
        return true;
    });
}
