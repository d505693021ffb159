/*
 * Scans the repository's text to hold the library boundaries: one theory searches the C# sources
 * under src for a namespace, the other searches project files anywhere in the repository for a
 * package reference. Both collect the offending paths before asserting, so a failure lists them
 * together. Both pass over build output, where copied or generated files could give false hits.
 */
namespace Silkline.Desktop.Tests;

/// <summary>
/// Each outside library stays behind its one project: the window library inside the executable, physics and
/// SQLite inside the engine, so game code runs headless and never depends on how the engine is built.
/// </summary>
public sealed class ArchitectureTests
{
    [Theory]
    [InlineData("Raylib_cs", "Silkline.Desktop")]
    [InlineData("Jitter2", "Silkline.Engine")]
    [InlineData("Microsoft.Data.Sqlite", "Silkline.Engine")]
    public void OnlyItsOwnProjectUsesALibraryInSource(string ns, string owner)
    {
        var src = Path.Combine(RepoRoot.Find(), "src");
        // The closing separator ends the prefix at the folder name; without it a sibling folder
        // such as Silkline.Engine.Extras would pass as Silkline.Engine.
        var allowed = Path.Combine(src, owner) + Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(allowed, StringComparison.Ordinal) && !IsBuildOutput(f))
            .Where(f => File.ReadAllText(f).Contains(ns, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(src, f))
            .ToList();

        Assert.True(offenders.Count == 0, $"{ns} used outside {owner}: " + string.Join(", ", offenders));
    }

    [Theory]
    [InlineData("Raylib-cs", "Silkline.Desktop")]
    [InlineData("Jitter2", "Silkline.Engine")]
    [InlineData("Microsoft.Data.Sqlite", "Silkline.Engine")]
    public void OnlyItsOwnProjectReferencesALibrary(string package, string owner)
    {
        var root = RepoRoot.Find();
        var projects = Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(f))
            .ToList();
        var offenders = projects
            .Where(f => Path.GetFileNameWithoutExtension(f) != owner)
            .Where(f => File.ReadAllText(f).Contains($"Include=\"{package}\"", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();

        // An empty offender list proves nothing if the scan found no projects, so the owner must
        // be among them.
        Assert.Contains(projects, p => Path.GetFileNameWithoutExtension(p) == owner);
        Assert.True(offenders.Count == 0, $"{package} referenced outside {owner}: " + string.Join(", ", offenders));
    }

    /// <summary>
    /// Separators on both sides match whole folder names: a folder called objects is still scanned.
    /// </summary>
    private static bool IsBuildOutput(string path) =>
        path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
        path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);
}
