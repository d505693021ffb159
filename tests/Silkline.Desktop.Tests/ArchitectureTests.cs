namespace Silkline.Desktop.Tests;

/// <summary>The window library stays inside the executable: game and engine code must run headless.</summary>
public sealed class ArchitectureTests
{
    [Fact]
    public void OnlyTheDesktopSourceUsesTheWindowLibrary()
    {
        var src = Path.Combine(RepoRoot.Find(), "src");
        var desktop = Path.Combine(src, "Silkline.Desktop") + Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(desktop, StringComparison.Ordinal) && !IsBuildOutput(f))
            .Where(f => File.ReadAllText(f).Contains("Raylib_cs", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(src, f))
            .ToList();

        Assert.True(offenders.Count == 0, "Raylib_cs used outside Silkline.Desktop: " + string.Join(", ", offenders));
    }

    [Fact]
    public void OnlyTheDesktopProjectReferencesTheWindowLibrary()
    {
        var root = RepoRoot.Find();
        var projects = Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(f))
            .ToList();
        var offenders = projects
            .Where(f => Path.GetFileNameWithoutExtension(f) != "Silkline.Desktop")
            .Where(f => File.ReadAllText(f).Contains("Raylib", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();

        Assert.Contains(projects, p => Path.GetFileNameWithoutExtension(p) == "Silkline.Desktop");
        Assert.True(offenders.Count == 0, "Raylib-cs referenced by: " + string.Join(", ", offenders));
    }

    private static bool IsBuildOutput(string path) =>
        path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
        path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);
}
