namespace Silkline.Engine;

/// <summary>Sky, ambient light and fog of a world.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.30f, 0.52f, 0.85f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);

    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);

    public Color FogColor { get; set; } = new(0.74f, 0.82f, 0.92f);

    public bool Fog { get; set; } = true;

    public float FogStart { get; set; } = 120f;

    public float FogEnd { get; set; } = 480f;

    /// <summary>The facade textures walls with a facade style are drawn with; none keeps them plain.</summary>
    public SurfaceAtlas? Facades { get; set; }

    /// <summary>The far skyline and the clouds; none draws the gradient alone.</summary>
    public SkyDetail? SkyDetail { get; set; }

    /// <summary>The renderer honours at most this many <see cref="SeeThrough"/> volumes (the first ones).</summary>
    public const int MaxSeeThrough = 8;

    /// <summary>Where foliage is thinned out this frame; written by whoever owns the view (the follow camera).</summary>
    public List<SeeThroughVolume> SeeThrough { get; } = new(MaxSeeThrough);
}
