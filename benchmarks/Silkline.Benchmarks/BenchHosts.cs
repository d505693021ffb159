using Silkline.Engine;
using Silkline.Game;

namespace Silkline.Benchmarks;

/// <summary>The benchmarks' worlds: the game's headless host, logging only errors so the report stays readable.</summary>
internal static class BenchHosts
{
    public static WorldHost Quiet(int seed)
    {
        var host = new WorldHost(new HostSetup { Seed = seed, Log = new Logger(Logger.Default) { MinimumLevel = LogLevel.Error } });

        // The swing tutorial would stop time at the first swing.
        host.Store.SetInt(SavedKeys.SwingTutorial, 1);
        return host;
    }
}
