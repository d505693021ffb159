/*
 * Checks that GameHost.NextNumberedShot passes over screenshot numbers already on disk.
 */
namespace Silkline.Desktop.Tests;

public sealed class NumberedShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("silkline-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void F12SkipsThePicturesAnEarlierRunLeft()
    {
        File.WriteAllText(Path.Combine(_dir, "p-01.png"), "old");
        File.WriteAllText(Path.Combine(_dir, "p-03.png"), "old");
        var shots = 0;
        var baseName = Path.Combine(_dir, "p.png");

        Assert.Equal(Path.Combine(_dir, "p-02.png"), GameHost.NextNumberedShot(baseName, ref shots));
        // Nothing was written as p-02.png, so only the counter passed by reference stops this call
        // from returning 02 again; 03 is taken, which leaves 04.
        Assert.Equal(Path.Combine(_dir, "p-04.png"), GameHost.NextNumberedShot(baseName, ref shots));
        Assert.Equal("old", File.ReadAllText(Path.Combine(_dir, "p-01.png")));
    }
}
