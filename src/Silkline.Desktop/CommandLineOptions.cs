namespace Silkline.Desktop;

/// <summary>What the command line asked for; null members were not given.</summary>
internal sealed record CommandLineOptions
{
    public string? Scene { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written at the last frame.</summary>
    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    public bool Bench { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Fixed camera pose for screenshots.</summary>
    public CameraPose? Camera { get; init; }

    /// <summary>Where the gameplay scene's hero starts, as a ground point (x, z); null keeps the city's spawn.</summary>
    public System.Numerics.Vector2? Start { get; init; }

    /// <summary>Seconds until the first mission offer in the gameplay scene.</summary>
    public float? FirstOffer { get; init; }

    /// <summary>The hour the city's day stands still at (for screenshots and the benchmark); null lets it pass.</summary>
    public float? Hour { get; init; }

    /// <summary>A demo of the development catalogue, played in its scene.</summary>
    public string? Demo { get; init; }

    /// <summary>Frame-rate cap for this run, over the stored setting; 0 means uncapped (to measure).</summary>
    public int? Fps { get; init; }
}
