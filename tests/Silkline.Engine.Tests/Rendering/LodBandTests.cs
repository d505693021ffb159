namespace Silkline.Engine.Tests.Rendering;

public sealed class LodBandTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)] // no band: any size
    [InlineData(1.8f, 26f, 0f, 25.9f, false)] // a detail part of a far body
    [InlineData(1.8f, 26f, 0f, 26f, true)]
    [InlineData(1.8f, 26f, 0f, 900f, true)]
    [InlineData(1.8f, 0f, 26f, 25.9f, true)] // a stand-in, only while small
    [InlineData(1.8f, 0f, 26f, 26f, false)]
    public void A_band_shows_its_renderer_only_between_its_sizes(float height, float min, float max, float pixels, bool shown) =>
        Assert.Equal(shown, new LodBand(height, min, max).Shows(pixels));
}
