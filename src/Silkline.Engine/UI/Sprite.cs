namespace Silkline.Engine.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: a procedural shape drawn by the renderer, or a PNG under the assets folder
/// named by <see cref="AssetPath"/> (the renderer loads it on first use and draws a plain rectangle if it is missing).
/// Sprites are immutable values and may be shared.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape, float cornerRadius, float thickness, string? assetPath)
    {
        Name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
        Thickness = thickness;
        AssetPath = assetPath;
    }

    /// <summary>A plain filled rectangle (what an image without a sprite draws too).</summary>
    public static Sprite Rectangle { get; } = new("Rectangle", SpriteShape.Rectangle, 0f, 0f, null);

    /// <summary>A filled circle (an ellipse in a non-square rectangle).</summary>
    public static Sprite Circle { get; } = new("Circle", SpriteShape.Circle, 0f, 0f, null);

    /// <summary>A triangle pointing up; turn its object to point elsewhere.</summary>
    public static Sprite Triangle { get; } = new("Triangle", SpriteShape.Triangle, 0f, 0f, null);

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Corner radius in reference units (rounded rectangles).</summary>
    public float CornerRadius { get; }

    /// <summary>Outline thickness in reference units (rings).</summary>
    public float Thickness { get; }

    /// <summary>Path relative to the assets folder, with forward slashes (textures only).</summary>
    public string? AssetPath { get; }

    /// <summary>A rectangle with round corners of <paramref name="radius"/> reference units.</summary>
    public static Sprite Rounded(float radius) =>
        new(FormattableString.Invariant($"Rounded{radius}"), SpriteShape.RoundedRectangle, Math.Max(0f, radius), 0f, null);

    /// <summary>A circle outline of the given thickness in reference units.</summary>
    public static Sprite Ring(float thickness) =>
        new(FormattableString.Invariant($"Ring{thickness}"), SpriteShape.Ring, 0f, Math.Max(0.5f, thickness), null);

    /// <summary>A PNG under the assets folder, e.g. "ui/coin.png"; rejects absolute paths and "..".</summary>
    public static Sprite FromAsset(string assetPath)
    {
        var path = assetPath.Replace('\\', '/');
        if (path.Length == 0 || path.StartsWith('/') || path.Contains(':') || path.Split('/').Contains(".."))
        {
            throw new ArgumentException($"Sprite asset path '{assetPath}' must be relative to the assets folder.", nameof(assetPath));
        }

        return new Sprite(Path.GetFileNameWithoutExtension(path), SpriteShape.Texture, 0f, 0f, path);
    }

    public override string ToString() => Name;
}
