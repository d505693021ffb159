using System.Text.Json;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// Lets a player (or a tester at the desktop) make the simulated networks misbehave without a build: a JSON file
/// in the data folder such as
/// <c>{"primary": {"fill": true, "loadDelay": 0.4, "units": {"silkline-live-rewarded": {"fill": false}}},
/// "fallback": {"units": {"silkline-live-fallback-rewarded": {"error": "Timed out."}}}}</c>.
/// A missing file changes nothing; a malformed one is logged and changes nothing.
/// </summary>
public sealed class AdSimulationFile
{
    public const string FileName = "ad-simulation.json";

    public AdSimulationFile(string? path) => Path = path;

    public string? Path { get; }

    /// <summary>Applies the file to both networks of the world; true when it was read.</summary>
    public bool Apply(World world)
    {
        if (string.IsNullOrEmpty(Path) || !File.Exists(Path))
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadText(Path));
            var primary = AdNetwork.Of(world);
            var fallback = NimbusAds.Of(world);
            if (doc.RootElement.TryGetProperty("primary", out var p))
            {
                primary.Defaults = Read(p, primary.Defaults);
                ForUnits(p, primary.Defaults, primary.SetUnit);
            }

            if (doc.RootElement.TryGetProperty("fallback", out var f))
            {
                fallback.Defaults = Read(f, fallback.Defaults);
                ForUnits(f, fallback.Defaults, fallback.SetPlacement);
            }

            world.Log.Info($"Ad simulation settings read from '{LogText.Path(Path)}'.");
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            world.Log.Warning($"Ad simulation settings in '{LogText.Path(Path)}' could not be read ({e.Message}); the networks keep their settings.");
            return false;
        }
    }

    private static void ForUnits(JsonElement network, AdUnitSettings defaults, Action<string, AdUnitSettings> set)
    {
        if (!network.TryGetProperty("units", out var units))
        {
            return;
        }

        foreach (var unit in units.EnumerateObject())
        {
            set(unit.Name, Read(unit.Value, defaults));
        }
    }

    private static AdUnitSettings Read(JsonElement e, AdUnitSettings basis) => basis with
    {
        Fill = e.TryGetProperty("fill", out var fill) ? fill.GetBoolean() : basis.Fill,
        LoadDelay = e.TryGetProperty("loadDelay", out var delay) ? Math.Max(0f, delay.GetSingle()) : basis.LoadDelay,
        // The text goes into the networks' log lines as it is: escaped and bounded here, once.
        Failure = e.TryGetProperty("error", out var error) ? new AdError(0, LogText.Value(error.GetString() ?? "Error.")) : basis.Failure,
    };
}
