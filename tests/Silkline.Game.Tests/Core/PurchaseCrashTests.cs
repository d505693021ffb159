using System.Diagnostics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Game.Scenes;

namespace Silkline.Game.Tests.Core;

/// <summary>
/// A purchase or payout of the real game in a child process, killed with SIGKILL at a write of it: the save then
/// holds the whole of it or none of it. The child says when it has stopped, so the kill never races the write.
/// </summary>
public sealed class PurchaseCrashTests : IDisposable
{
    private const int StartCoins = 20_000;
    private const int Reward = 250;

    private readonly string _folder = Directory.CreateTempSubdirectory("silkline-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Each purchase with the write it is killed at: its first one, inside its commit, or none (it runs to the end).
    public static TheoryData<string, string> Cases => new()
    {
        { "hero", SavedKeys.Unlock(1) },
        { "hero", "commit" },
        { "hero", "none" },
        { "property", "CityGarage" },
        { "property", "commit" },
        { "claim", SavedKeys.Day(0) },
        { "claim", "commit" },
        { "taxi", SavedKeys.PassangerDropped },
        { "taxi", "commit" },
        { "mission", SavedKeys.Delivery },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AKillDuringAPurchaseLeavesAllOfItOrNoneOfIt(string purchase, string stopAt)
    {
        var path = Path.Combine(_folder, "prefs.db");
        var stopped = RunAndKill(purchase, path, stopAt);
        Assert.Equal(stopAt != "none", stopped);

        using var save = PreferenceStore.Open(path, new Logger());
        var (bought, coins) = purchase switch
        {
            "hero" => (save.GetInt(SavedKeys.Unlock(1)), StartCoins - (save.GetInt(SavedKeys.Unlock(1)) * PlayerSelectionScene.Prices[1])),
            "property" => (save.GetInt("CityGarage"), StartCoins - (save.GetInt("CityGarage") * 1000)),
            "claim" => (save.GetInt(SavedKeys.Day(0)), StartCoins + (save.GetInt(SavedKeys.Day(0)) * DailyRewardPanel.Rewards[0])),
            "taxi" => (save.GetInt(SavedKeys.PassangerDropped), StartCoins + (save.GetInt(SavedKeys.PassangerDropped) * Reward)),
            _ => (save.GetInt(SavedKeys.Delivery), StartCoins + (save.GetInt(SavedKeys.Delivery) * Reward)),
        };

        Assert.Equal(coins, save.GetInt(SavedKeys.Coins));
        if (purchase == "property")
        {
            Assert.Equal(bought, save.GetInt(SavedKeys.PropertyOwned));
        }
        else if (purchase == "claim")
        {
            Assert.Equal(bought == 1, save.GetString(SavedKeys.LastClaimed).Length > 0);
        }

        Assert.Equal(stopped ? 0 : 1, bought);
    }

    /// <summary>Runs the probe until it stops at <paramref name="stopAt"/> and kills it there; false when it ran to the end.</summary>
    private static bool RunAndKill(string purchase, string path, string stopAt)
    {
        var start = new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "Silkline.SaveProbe.dll"), purchase, path, stopAt])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var probe = Process.Start(start)!;
        var errors = probe.StandardError.ReadToEndAsync();
        var said = Task.Run(() =>
        {
            while (probe.StandardOutput.ReadLine() is { } line)
            {
                if (line is "stopped" or "done")
                {
                    return line;
                }
            }

            return null;
        });

        // A guard against a hung child, not a measure of speed.
        Assert.True(said.Wait(TimeSpan.FromMinutes(3)), "the probe neither stopped nor finished");
        if (said.Result == "stopped")
        {
            probe.Kill(entireProcessTree: true);
        }

        probe.WaitForExit();
        Assert.True(said.Result is not null, $"the probe failed: {errors.Result}");
        return said.Result == "stopped";
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host :
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
