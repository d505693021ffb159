using System.Reflection;

namespace Silkline.Desktop.Tests;

/// <summary>The folder holding Silkline.sln, found by walking up from the test assembly.</summary>
internal static class RepoRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Silkline.sln")))
            {
                return dir.FullName;
            }
        }

        // Built into a separate artifacts folder: the source tree is where the test was built from.
        var source = typeof(RepoRoot).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SourceDirectory")?.Value ?? Directory.GetCurrentDirectory();
        for (var dir = new DirectoryInfo(source); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Silkline.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Silkline.sln not found above " + AppContext.BaseDirectory);
    }
}
