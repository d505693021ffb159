using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.Storage;
using Silkline.Packages.Platform.Analytics;

namespace Silkline.Game;

/// <summary>
/// What a host hands a new world. Every member has a headless default (in-memory store, recorded analytics,
/// silence, a device with 8 GB and a network, a manual wall clock), so a test names only what it cares about
/// and the executable replaces them with the real ones.
/// </summary>
public sealed record HostSetup
{
    /// <summary>Seed of the world's random numbers (and of the city); null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The world's log; null gives one that forwards to the process log.</summary>
    public Logger? Log { get; init; }

    /// <summary>The preference store; null gives an in-memory one that the host owns and disposes.</summary>
    public PreferenceStore? Store { get; init; }

    /// <summary>Where analytics events go; null records them in <see cref="WorldHost.Events"/>.</summary>
    public IAnalyticsSink? Analytics { get; init; }

    /// <summary>The sound device; null plays nothing. It can also be set later (a window opens its device after the world exists).</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>The machine's facts; null gives <see cref="DeviceInfo.Headless"/> with <see cref="MemoryMb"/> and <see cref="NetworkReachable"/>.</summary>
    public DeviceInfo? Device { get; init; }

    public int MemoryMb { get; init; } = 8192;

    public bool NetworkReachable { get; init; } = true;

    /// <summary>The wall clock (time stamps, calendar days); null gives a <see cref="ManualWallClock"/>.</summary>
    public TimeProvider? Clock { get; init; }

    public LaunchOptions Launch { get; init; } = new();

    /// <summary>The remote configuration document (a local file standing in for the remote one); null has none.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Settings that make the simulated ad networks fill late or fail (see <c>AdSimulationFile</c>); null has none.</summary>
    public string? AdSimulationPath { get; init; }
}
