using Silkline.Engine;

namespace Silkline.Game;

/// <summary>
/// Settings a run is started with (the executable's command line), put in the world's services by the host.
/// Scenes read them when they are built; the defaults are the game's own.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Seconds until the first mission offer of the gameplay scene; null keeps the game's wait.</summary>
    public float? FirstOfferSeconds { get; init; }

    /// <summary>Ground point (x, z) where the gameplay scene's hero starts; null keeps the city's spawn.</summary>
    public System.Numerics.Vector2? HeroStart { get; init; }

    /// <summary>The hour (0 to 24) the city's day stands still at for this run; null lets it pass.</summary>
    public float? Hour { get; init; }

    /// <summary>The options of this world's run, or the defaults when its host set none.</summary>
    public static LaunchOptions Of(World world) => world.Services.Get<LaunchOptions>() ?? new LaunchOptions();
}
