using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// Which program of the lighting shader draws a mesh part: the mode, and only the surface branches the part's
/// vertex alphas can reach. A number below <see cref="Count"/>, so the programs sit in a small array.
/// </summary>
internal static class ShaderVariant
{
    public const int Lit = 0;
    public const int Unlit = 1;
    public const int Shadow = 2;

    /// <summary>Facade windows from the atlas.</summary>
    public const int Atlas = 4;

    /// <summary>Facade windows worked out from the position alone.</summary>
    public const int Procedural = 8;

    public const int Water = 16;

    public const int Glow = 32;

    /// <summary>Foliage in the frame's see-through boxes thinned out.</summary>
    public const int SeeThrough = 64;

    public const int Count = 128;

    private const int ModeMask = 3;

    /// <summary>What a part's vertex alphas hold, as far as the shader's branches go.</summary>
    [Flags]
    public enum Surfaces
    {
        None = 0,

        /// <summary>A facade style the atlas has a row for.</summary>
        AtlasFacade = 1,

        /// <summary>Any other code of the procedural range: drawn windows even with the atlas bound.</summary>
        OtherFacade = 2,

        Water = 4,
        Glow = 8,
        Foliage = 16,
    }

    private static readonly byte FoliageAlpha = SurfaceAlpha.Facade(SurfaceAlpha.Foliage);
    private static readonly byte WaterAlpha = SurfaceAlpha.Facade(SurfaceAlpha.Water);

    public static Surfaces Of(byte alpha)
    {
        if (alpha == SurfaceAlpha.Plain)
        {
            return Surfaces.None;
        }

        if (alpha < 128)
        {
            return Surfaces.Glow;
        }

        if (alpha == FoliageAlpha)
        {
            return Surfaces.Foliage;
        }

        var style = 255 - alpha;
        if (style >= SurfaceAlpha.FirstVariantFacade && style < SurfaceAlpha.FirstVariantFacade + (8 * SurfaceAtlas.Columns))
        {
            style = ((style - SurfaceAlpha.FirstVariantFacade) % 8) + 1;
        }

        var facade = style is >= 1 and <= 5 ? Surfaces.AtlasFacade : Surfaces.OtherFacade;
        return alpha == WaterAlpha ? facade | Surfaces.Water : facade;
    }

    /// <summary>
    /// The program for a part with <paramref name="surfaces"/> drawn in <paramref name="mode"/>, with the facade
    /// atlas bound or not, and inside a see-through box or not.
    /// </summary>
    public static int For(int mode, Surfaces surfaces, bool atlas, bool seeThrough)
    {
        if (mode == Shadow)
        {
            return Shadow;
        }

        var v = mode;
        if (mode == Lit)
        {
            if (atlas)
            {
                v |= surfaces.HasFlag(Surfaces.AtlasFacade) ? Atlas : 0;
                v |= surfaces.HasFlag(Surfaces.OtherFacade) ? Procedural : 0;
            }
            else if ((surfaces & (Surfaces.AtlasFacade | Surfaces.OtherFacade)) != 0)
            {
                v |= Procedural;
            }

            // Every lit program keeps the glow branch, a few instructions: then a car with lights and one without,
            // or a wall with a lit sign and one without, share a program and the driver does not switch between them.
            v |= surfaces.HasFlag(Surfaces.Water) ? Water : 0;
            v |= Glow;
        }

        // Only foliage is ever thinned: anything else in a box keeps the program that can skip hidden pixels.
        return seeThrough && surfaces.HasFlag(Surfaces.Foliage) ? v | SeeThrough : v;
    }

    public static int ModeOf(int variant) => variant & ModeMask;

    /// <summary>The shader's defines for <paramref name="variant"/>.</summary>
    public static string Defines(int variant)
    {
        var s = (variant & ModeMask) switch
        {
            Unlit => "#define MODE_UNLIT\n",
            Shadow => "#define MODE_SHADOW\n",
            _ => string.Empty,
        };
        s += (variant & Atlas) != 0 ? "#define ATLAS\n" : string.Empty;
        s += (variant & Procedural) != 0 ? "#define PROC\n" : string.Empty;
        s += (variant & Water) != 0 ? "#define WATER\n" : string.Empty;
        s += (variant & Glow) != 0 ? "#define GLOW\n" : string.Empty;
        s += (variant & SeeThrough) != 0 ? "#define SEE_THROUGH\n" : string.Empty;
        return s;
    }
}
