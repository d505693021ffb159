namespace Silkline.Engine;

/// <summary>
/// What a mesh vertex colour's alpha tells the renderer (meshes are opaque; transparency is the renderer's colour).
/// 255 is a plain lit surface. 128..254 draws a procedural surface of style 255 - alpha (window facades on walls, water).
/// Below 128 the surface glows: alpha 0 shows its colour unlit, 127 almost fully lit.
/// </summary>
public static class SurfaceAlpha
{
    public const byte Plain = 255;

    /// <summary>Curtain-wall glass: narrow mullions, floor bands.</summary>
    public const int GlassFacade = 1;

    /// <summary>Punched windows in brick, shop windows on the ground floor.</summary>
    public const int BrickFacade = 2;

    /// <summary>Tall floors with a strip of high windows.</summary>
    public const int WarehouseFacade = 3;

    /// <summary>Continuous window ribbons (hospital, offices).</summary>
    public const int RibbonFacade = 4;

    /// <summary>Tall narrow windows in stone, shop windows on the ground floor.</summary>
    public const int StoneFacade = 5;

    /// <summary>Open water on an upward face: ripples and the sky reflected, more at grazing angles.</summary>
    public const int Water = 10;

    /// <summary>A plain lit surface that a <see cref="SeeThroughVolume"/> may thin out (trees near the camera).</summary>
    public const int Foliage = 20;

    public static byte Facade(int style) => (byte)(255 - Math.Clamp(style, 1, 127));

    /// <summary>First code of a facade style with a chosen variant of its texture: 41 + style - 1 + 8 * variant.</summary>
    public const int FirstVariantFacade = 41;

    /// <summary>A facade style drawn with variant <paramref name="variant"/> (0 to <see cref="SurfaceAtlas.Columns"/> - 1) of its texture.</summary>
    public static byte Facade(int style, int variant) =>
        Facade(FirstVariantFacade + Math.Clamp(style, 1, 8) - 1 + (8 * Math.Clamp(variant, 0, SurfaceAtlas.Columns - 1)));

    /// <summary>A self-lit surface: 1 shows the colour fully unlit (lamps, signs), 0 almost plain.</summary>
    public static byte Glow(float amount) => (byte)Math.Clamp((int)MathF.Round((1f - Math.Clamp(amount, 0f, 1f)) * 127f), 0, 127);
}
