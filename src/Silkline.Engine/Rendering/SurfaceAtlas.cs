namespace Silkline.Engine;

/// <summary>
/// A texture described as pixels (rows from the top), made by the game and realised by the renderer. The facade
/// atlas is <see cref="Columns"/> variants across and one row per facade style (the shop fronts last), each tile one
/// bay of one floor. A pixel's alpha says what it is: below <see cref="PaintAlpha"/> wall detail (the colour scales
/// the wall's, 128 keeps it), from <see cref="PaintAlpha"/> colour shown as it is (awnings, signs, frames), from
/// <see cref="GlassAlpha"/> window glass (the colour tints the pane).
/// </summary>
public sealed class SurfaceAtlas
{
    public const int Columns = 4;

    /// <summary>Rows: the five facade styles, then the shop fronts.</summary>
    public const int Rows = 6;

    public const int ShopRow = 5;

    public const int Tile = 64;

    public const byte PaintAlpha = 96;

    public const byte GlassAlpha = 224;

    public SurfaceAtlas(Color32[] pixels)
    {
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException($"An atlas has {Width * Height} pixels, not {pixels.Length}.", nameof(pixels));
        }

        Pixels = pixels;
    }

    public static int Width => Columns * Tile;

    public static int Height => Rows * Tile;

    public Color32[] Pixels { get; }
}
