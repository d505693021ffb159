/*
 * Pairs libc, which a glibc system has, with an invented library, so only the latter's package may
 * be reported.
 */
using Silkline.Desktop.Platform;

namespace Silkline.Desktop.Tests;

public sealed class DisplayProbeTests
{
    [Fact]
    public void NamesThePackagesOfMissingLibrariesOnly()
    {
        var missing = DisplayProbe.MissingPackages([("libc.so.6", "libc6"), ("libsilkline-nowhere.so.9", "silkline-nowhere9")]);

        Assert.Equal(["silkline-nowhere9"], missing);
    }
}
