namespace Silkline.Desktop;

/// <summary>The frame-time benchmark run by <c>--bench</c>; a stand-in until the renderer's camera path exists.</summary>
internal static class BenchRunner
{
    /// <summary>Runs the benchmark and returns the exit code.</summary>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        _ = options;
        _ = output;
        error.WriteLine("bench not available");
        return 1;
    }
}
