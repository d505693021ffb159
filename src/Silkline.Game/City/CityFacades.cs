/*
 * Paints building fronts pixel by pixel into one array, which then becomes the SurfaceAtlas.
 * Generate gives each painter a Tile, a window onto its own square of that array, and one random
 * state passed by ref, so the same seed repeats the same picture and an added or moved draw
 * changes what is painted after it. A painter first fills its tile with a wall pattern or panes,
 * then lays windows, bars and trim over it with Rect, later shapes covering earlier ones. A
 * pixel's alpha holds its kind (Wall, Paint or Glass), which Streaks reads back to darken bare
 * wall only.
 */
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Paints the facade atlas at start-up from the city's seed: brick, concrete, glass, corrugated sheet and stone,
/// each in <see cref="SurfaceAtlas.Columns"/> window grids, and a row of shop fronts with awnings and signs.
/// </summary>
public static class CityFacades
{
    /// <summary>
    /// The painters mix T with fixed coordinates (the shop's sign ends at 62, its plinth starts at
    /// 58), so a smaller tile would cut shapes off at its edge.
    /// </summary>
    private const int T = SurfaceAtlas.Tile;
    /// <summary>
    /// Alpha values that mark what a pixel is, not how opaque it is. Streaks compares with Wall
    /// exactly, so a wall pixel written with another alpha would stay free of streaks.
    /// </summary>
    private const byte Wall = 0;
    private const byte Paint = 160;
    private const byte Glass = 255;

    private static readonly Color32[] AwningColours =
    [
        new(178, 42, 40, Paint), new(36, 110, 70, Paint), new(34, 70, 140, Paint), new(200, 140, 30, Paint), new(96, 52, 120, Paint),
    ];

    public static SurfaceAtlas Generate(int seed)
    {
        var px = new Color32[SurfaceAtlas.Width * SurfaceAtlas.Height];
        var rng = (uint)seed * 747796405u + 2891336453u;
        // Next only shifts and xors its state, so a state of zero would stay zero and each draw
        // would return 0.
        if (rng == 0)
        {
            rng = 1;
        }

        for (var v = 0; v < SurfaceAtlas.Columns; v++)
        {
            CurtainWall(new Tile(px, v, 0), v, ref rng);
            Brick(new Tile(px, v, 1), v, ref rng);
            Warehouse(new Tile(px, v, 2), v, ref rng);
            Ribbon(new Tile(px, v, 3), v, ref rng);
            Stone(new Tile(px, v, 4), v, ref rng);
            Shop(new Tile(px, v, SurfaceAtlas.ShopRow), v, ref rng);
        }

        return new SurfaceAtlas(px);
    }

    private static void CurtainWall(Tile t, int v, ref uint rng)
    {
        // Curtain wall: panes between mullions, a spandrel band at each floor; tint and pane count vary.
        var tint = v switch { 0 => new Color32(150, 170, 200, Glass), 1 => new Color32(140, 175, 165, Glass), 2 => new Color32(185, 165, 140, Glass), _ => new Color32(160, 160, 175, Glass) };
        // One pane for even variants, two for odd ones. The spandrel grows from 6 rows at variant
        // 0 to 15 at variant 3, at the foot of the tile since y runs downwards.
        var panes = 1 + (v % 2);
        var spandrel = 6 + (v * 3);
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                var mullion = x % (T / panes) < 2;
                var band = y >= T - spandrel;
                // Drawn for each pixel, mullions included. Only red and green are lowered, by up
                // to 12, so darker spots in the glass turn bluer.
                var blind = (byte)Math.Abs(Jitter(ref rng, 12));
                t.Set(x, y, mullion ? new Color32(70, 74, 80, Paint) : band ? Grey(118, ref rng, 6, Wall) : new Color32((byte)Math.Max(0, tint.R - blind), (byte)Math.Max(0, tint.G - blind), tint.B, Glass));
            }
        }
    }

    private static void Brick(Tile t, int v, ref uint rng)
    {
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                // Courses are 4 pixels high and bricks 8 wide, odd courses shifted by half a
                // brick. The tone is fixed per brick, from 118 to 134: x 20, y 9 is brick 2 of
                // course 2, (14 + 26) % 17 = 6, so 124 before the jitter.
                var row = y / 4;
                var mortar = y % 4 == 0 || (x + ((row % 2) * 4)) % 8 == 0;
                t.Set(x, y, mortar ? Grey(150, ref rng, 6, Wall) : Grey((byte)(118 + ((((x + (row % 2 * 4)) / 8) * 7 + row * 13) % 17)), ref rng, 8, Wall));
            }
        }

        // Window grids by variant: one tall window, a pair, a wide one with a cross, one with a little balcony.
        switch (v)
        {
            case 0: Window(t, 22, 14, 42, 52, sill: true); break;
            case 1: Window(t, 10, 16, 26, 50, sill: true); Window(t, 38, 16, 54, 50, sill: true); break;
            case 2: Window(t, 12, 18, 52, 46, sill: true); Rect(t, 31, 18, 33, 46, new Color32(220, 215, 200, Paint)); Rect(t, 12, 30, 52, 32, new Color32(220, 215, 200, Paint)); break;
            default: Window(t, 20, 10, 44, 56, sill: false); Rect(t, 16, 50, 48, 52, new Color32(40, 40, 44, Paint)); Bars(t, 16, 52, 48, 58); break;
        }

        Streaks(t, ref rng);
    }

    private static void Warehouse(Tile t, int v, ref uint rng)
    {
        // Corrugated sheet, a strip of high windows; some sheets rusted.
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                var rib = (x % 6) < 2 ? 140 : 118;
                var c = Grey((byte)rib, ref rng, 5, Wall);
                // Rust starts below row 40, well under the windows, in steps three rows high. At
                // variant 2, x 4, y 60 gives (28 + 20) % 23 = 2, below 5, so it rusts. The grey
                // was drawn already, so rust does not shift the random stream.
                if (v >= 2 && y > 40 && ((x * 7) + (y / 3)) % 23 < 3 + v)
                {
                    c = new Color32(150, 100, 70, Wall);
                }

                t.Set(x, y, c);
            }
        }

        var panes = 2 + v;
        var w = (T - 8) / panes;
        for (var k = 0; k < panes; k++)
        {
            // Leaves two pixels between neighbouring panes, just the width of the next window's
            // left frame, so that frame does not cut into the glass painted before it.
            Window(t, 4 + (k * w) + 1, 6, 4 + ((k + 1) * w) - 1, 18, sill: false);
        }
    }

    private static void Ribbon(Tile t, int v, ref uint rng)
    {
        // Concrete panels with a continuous band of windows; its height and mullions vary.
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                var seam = x == 0 || y == T - 1;
                t.Set(x, y, seam ? Grey(100, ref rng, 4, Wall) : Grey(132, ref rng, 7, Wall));
            }
        }

        // The band runs over rows 10 to 44, 13 to 50, 16 to 44 and 19 to 50 for variants 0 to 3,
        // and spans the full width, so it runs on into a tile set beside it.
        var top = 10 + (v * 3);
        var bottom = 44 + (v % 2 * 6);
        Rect(t, 0, top, T, bottom, new Color32(150, 165, 185, Glass));
        for (var x = 0; x < T; x += v == 3 ? 16 : 32)
        {
            Rect(t, x, top, x + 2, bottom, new Color32(60, 64, 70, Paint));
        }

        Streaks(t, ref rng);
    }

    private static void Stone(Tile t, int v, ref uint rng)
    {
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                // Blocks are 16 by 8 with odd courses shifted by 8. The tone changes by course,
                // not by block: course 3 gets 130 + 15 % 11 = 134.
                var course = y / 8;
                var joint = y % 8 == 0 || (x + (course % 2 * 8)) % 16 == 0;
                t.Set(x, y, joint ? Grey(104, ref rng, 4, Wall) : Grey((byte)(130 + (course * 5 % 11)), ref rng, 5, Wall));
            }
        }

        Window(t, 22, 10, 42, 54, sill: true);
        if (v == 1 || v == 3)
        {
            // Shutters either side.
            var shutter = v == 1 ? new Color32(50, 90, 70, Paint) : new Color32(110, 60, 40, Paint);
            // Painted after the window, whose frame covers columns 20 to 43, so one column of
            // frame stays visible on each side. They end at row 54, where the sill begins.
            Rect(t, 14, 10, 21, 54, shutter);
            Rect(t, 43, 10, 50, 54, shutter);
        }

        if (v == 2)
        {
            Bars(t, 18, 46, 46, 56);
        }

        Streaks(t, ref rng);
    }

    private static void Shop(Tile t, int v, ref uint rng)
    {
        // From the top: a sign board, a striped awning, the shop window and door, a dark plinth.
        var sign = AwningColours[(int)(Next(ref rng) * AwningColours.Length)];
        // Picks one of three neighbouring colours starting at the variant's own, so the choice
        // shifts along the row of shops.
        var awning = AwningColours[(v + (int)(Next(ref rng) * 3)) % AwningColours.Length];
        for (var y = 0; y < T; y++)
        {
            for (var x = 0; x < T; x++)
            {
                t.Set(x, y, Grey(120, ref rng, 6, Wall));
            }
        }

        Rect(t, 2, 2, 62, 11, sign);
        for (var x = 6; x < 58; x += 5)
        {
            // Letters: light blocks of varying height on the board.
            var h = 3 + (int)(Next(ref rng) * 4);
            // Heights run from 3 to 6, centred in a strip of 6 rows: a letter 3 high covers rows 5
            // to 7.
            Rect(t, x, 4 + ((6 - h) / 2), x + 3, 4 + ((6 - h) / 2) + h, new Color32(240, 236, 220, Paint));
        }

        // Deeper awnings on some fronts, the window below them shorter.
        var awningBottom = 20 + (v / 2 * 4);
        for (var y = 12; y < awningBottom; y++)
        {
            for (var x = 0; x < T; x++)
            {
                var stripe = (x / 6) % 2 == 0;
                var shade = y == awningBottom - 1 ? 0.6f : 1f;
                var c = stripe ? awning : new Color32(235, 230, 220, Paint);
                t.Set(x, y, new Color32((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), Paint));
            }
        }

        var door = v % 2 == 0;
        Rect(t, 4, awningBottom + 2, door ? 44 : 60, 58, new Color32(170, 160, 140, Glass));
        Rect(t, 3, awningBottom + 1, door ? 45 : 61, awningBottom + 2, new Color32(50, 50, 54, Paint));
        if (door)
        {
            Rect(t, 48, 24, 60, 60, new Color32(60, 44, 34, Paint));
            Rect(t, 50, 26, 58, 44, new Color32(150, 150, 150, Glass));
        }

        // Has to come last, as it covers the lowest two rows of the door, which reaches down to
        // 60.
        Rect(t, 0, 58, T, T, new Color32(60, 60, 62, Paint));
    }

    /// <summary>
    /// Takes the glass area, right and bottom edges exclusive. The frame adds two pixels at the
    /// sides and top and one below; a sill replaces that lower row and juts out one pixel past the
    /// frame.
    /// </summary>
    private static void Window(Tile t, int x0, int y0, int x1, int y1, bool sill)
    {
        Rect(t, x0 - 2, y0 - 2, x1 + 2, y1 + 1, new Color32(215, 210, 196, Paint));
        Rect(t, x0, y0, x1, y1, new Color32(150, 160, 172, Glass));
        if (sill)
        {
            Rect(t, x0 - 3, y1, x1 + 3, y1 + 3, new Color32(200, 196, 184, Paint));
        }
    }

    private static void Bars(Tile t, int x0, int y0, int x1, int y1)
    {
        for (var x = x0; x < x1; x += 4)
        {
            Rect(t, x, y0, x + 1, y1, new Color32(40, 40, 44, Paint));
        }

        Rect(t, x0, y0, x1, y0 + 1, new Color32(40, 40, 44, Paint));
    }

    // Rain streaks: the wall a little darker in runs down from the window sills.
    private static void Streaks(Tile t, ref uint rng)
    {
        // Five runs from random pixels, each at most 20 rows and cut at the tile's foot. Where two
        // runs cross, the wall is darkened twice.
        for (var k = 0; k < 5; k++)
        {
            var x = (int)(Next(ref rng) * T);
            var y0 = (int)(Next(ref rng) * T);
            for (var y = y0; y < Math.Min(T, y0 + 20); y++)
            {
                var c = t.Get(x, y);
                if (c.A == Wall)
                {
                    t.Set(x, y, new Color32((byte)(c.R * 0.86f), (byte)(c.G * 0.86f), (byte)(c.B * 0.86f), Wall));
                }
            }
        }
    }

    /// <summary>
    /// Clips to the tile, which Tile itself does not do: an x equal to T would land in the next
    /// column's tile.
    /// </summary>
    private static void Rect(Tile t, int x0, int y0, int x1, int y1, Color32 c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(T, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(T, x1); x++)
            {
                t.Set(x, y, c);
            }
        }
    }

    private static Color32 Grey(byte level, ref uint rng, int spread, byte alpha)
    {
        var g = (byte)Math.Clamp(level + Jitter(ref rng, spread), 0, 255);
        return new Color32(g, g, g, alpha);
    }

    /// <summary>
    /// Cuts towards zero, so a spread of 12 gives -12 to 11, with 0 about twice as likely as its
    /// neighbours.
    /// </summary>
    private static int Jitter(ref uint rng, int spread) => (int)(((Next(ref rng) * 2f) - 1f) * spread);

    /// <summary>
    /// An xorshift step. Only the low 24 bits are used, as a float holds them exactly, which keeps
    /// the result below 1 and table indexes made from it in range.
    /// </summary>
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// Copies share the same pixel array, so passing a Tile by value still paints the atlas.
    /// </summary>
    private readonly struct Tile(Color32[] pixels, int column, int row)
    {
        public void Set(int x, int y, Color32 c) => pixels[Index(x, y)] = c;

        public Color32 Get(int x, int y) => pixels[Index(x, y)];

        private int Index(int x, int y) => (((row * T) + y) * SurfaceAtlas.Width) + (column * T) + x;
    }
}
