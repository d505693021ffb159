using System.Text.Json;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// Lets a player (or a tester at the desktop) make the simulated networks misbehave without a build: a JSON file
/// in the data folder such as
/// <c>{"primary": {"fill": true, "loadDelay": 0.4, "units": {"silkline-live-rewarded": {"fill": false}}},
/// "fallback": {"units": {"silkline-live-fallback-rewarded": {"error": "Timed out."}}}}</c>.
/// A host with a data folder paces the networks as <see cref="AdPacingRules.Player"/> says; the file's
/// <c>"pacing": {"firstAfter": 600, "gap": 180}</c> (seconds) tunes that and <c>"pacing": false</c> turns it off.
/// A missing file changes nothing else; a malformed one is logged and changes nothing.
/// </summary>
public sealed class AdSimulationFile
{
    public const string FileName = "ad-simulation.json";

    public AdSimulationFile(string? path) => Path = path;

    public string? Path { get; }

    /// <summary>Applies the file to both networks of the world; true when it was read.</summary>
    public bool Apply(World world)
    {
        if (string.IsNullOrEmpty(Path))
        {
            return false;
        }

        var pacing = AdPacing.Of(world);
        pacing.Rules = AdPacingRules.Player;
        if (!File.Exists(Path))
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

            if (doc.RootElement.TryGetProperty("pacing", out var paced))
            {
                pacing.Rules = ReadPacing(paced, pacing.Rules);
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

    private static AdPacingRules ReadPacing(JsonElement e, AdPacingRules basis) => e.ValueKind switch
    {
        JsonValueKind.False => AdPacingRules.None,
        JsonValueKind.Object => basis with
        {
            FirstAfter = e.TryGetProperty("firstAfter", out var first) ? Math.Max(0f, first.GetSingle()) : basis.FirstAfter,
            Gap = e.TryGetProperty("gap", out var gap) ? Math.Max(0f, gap.GetSingle()) : basis.Gap,
        },
        _ => basis,
    };

    private static AdUnitSettings Read(JsonElement e, AdUnitSettings basis) => basis with
    {
        Fill = e.TryGetProperty("fill", out var fill) ? fill.GetBoolean() : basis.Fill,
        LoadDelay = e.TryGetProperty("loadDelay", out var delay) ? Math.Max(0f, delay.GetSingle()) : basis.LoadDelay,
        // The text goes into the networks' log lines as it is: escaped and bounded here, once.
        Failure = e.TryGetProperty("error", out var error) ? new AdError(0, LogText.Value(error.GetString() ?? "Error.")) : basis.Failure,
    };
}
