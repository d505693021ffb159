/*
 * Pins the two steps that pick a shader for a part. `ShaderVariant.Of` turns a surface alpha byte
 * into flags, then `ShaderVariant.For` folds mode, flags, atlas and box into one index, from which
 * `ModeOf` and `Defines` must recover the mode and the define list.
 */
using Silkline.Desktop.Rendering;
using Silkline.Engine;
using Surfaces = Silkline.Desktop.Rendering.ShaderVariant.Surfaces;

namespace Silkline.Desktop.Tests.Rendering;

public sealed class ShaderVariantTests
{
    /// <summary>
    /// Even a glow of 0.01 must keep its flag and not round down to plain. Water carries two flags,
    /// since it also takes the `OtherFacade` branch.
    /// </summary>
    public static TheoryData<byte, int> Alphas => new()
    {
        { SurfaceAlpha.Plain, (int)(Surfaces.None) },
        { SurfaceAlpha.Glow(1f), (int)(Surfaces.Glow) },
        { SurfaceAlpha.Glow(0.01f), (int)(Surfaces.Glow) },
        { SurfaceAlpha.Facade(SurfaceAlpha.GlassFacade), (int)(Surfaces.AtlasFacade) },
        { SurfaceAlpha.Facade(SurfaceAlpha.StoneFacade, 3), (int)(Surfaces.AtlasFacade) },
        { SurfaceAlpha.Facade(7), (int)(Surfaces.OtherFacade) },
        { SurfaceAlpha.Facade(SurfaceAlpha.Water), (int)(Surfaces.Water | Surfaces.OtherFacade) },
        { SurfaceAlpha.Facade(SurfaceAlpha.Foliage), (int)(Surfaces.Foliage) },
    };

    [Theory]
    [MemberData(nameof(Alphas))]
    public void Each_surface_code_reaches_the_branches_that_draw_it(byte alpha, int expected) =>
        Assert.Equal((Surfaces)expected, ShaderVariant.Of(alpha));

    /// <summary>
    /// `AtlasFacade` becomes ATLAS with an atlas and PROC without one. SEE_THROUGH needs both
    /// foliage and the box, and shadow drops it even then. GLOW stands in each lit row, even with
    /// no surfaces.
    /// </summary>
    [Theory]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.None), true, false, "GLOW")]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.Glow), true, true, "GLOW")]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.AtlasFacade | Surfaces.Glow), true, false, "ATLAS GLOW")]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.AtlasFacade), false, false, "PROC GLOW")]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.AtlasFacade | Surfaces.OtherFacade), true, false, "ATLAS PROC GLOW")]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.Water | Surfaces.OtherFacade), true, false, "PROC WATER GLOW")]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.Foliage), true, true, "GLOW SEE_THROUGH")]
    [InlineData(ShaderVariant.Lit, (int)(Surfaces.Foliage), true, false, "GLOW")]
    [InlineData(ShaderVariant.Unlit, (int)(Surfaces.AtlasFacade | Surfaces.Foliage), true, true, "MODE_UNLIT SEE_THROUGH")]
    [InlineData(ShaderVariant.Shadow, (int)(Surfaces.Foliage | Surfaces.Glow), true, true, "MODE_SHADOW")]
    public void A_part_gets_the_branches_its_surfaces_take_and_every_lit_one_the_cheap_glow(int mode, int surfaces, bool atlas, bool inBox, string defines)
    {
        var variant = ShaderVariant.For(mode, (Surfaces)surfaces, atlas, inBox);

        // The index must stay below `Count`, so that a table of that many entries can hold every
        // variant asked for here.
        Assert.InRange(variant, 0, ShaderVariant.Count - 1);
        Assert.Equal(mode, ShaderVariant.ModeOf(variant));
        // Strips each line to its bare name; joining them makes the order of the defines part of
        // the check.
        var names = ShaderVariant.Defines(variant).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(d => d.Replace("#define ", string.Empty, StringComparison.Ordinal));
        Assert.Equal(defines, string.Join(' ', names));
    }
}
