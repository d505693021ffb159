using System.Globalization;
using Silkline.Game.City;
using Silkline.Game.Dev;

namespace Silkline.Desktop.Tests.Rendering;

/// <summary>The real executable drawing the city; window runs share the machine, so there are few of them.</summary>
public sealed class CityPictureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("silkline-city-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Looking straight down on the city's west edge: the green land outside is on the camera's left when it faces
    /// north and on its right when it faces south. A mirrored picture would swap them.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void Looking_down_on_the_west_edge_puts_the_outskirts_on_the_correct_side(float yaw, bool outskirtsOnLeft)
    {
        var useXvfbRun = !GameProcess.HasDisplay;
        Skip.If(useXvfbRun && GameProcess.FindOnPath("xvfb-run") is null, "no display and no xvfb-run to make one");
        var edge = CityGenerator.Generate(CityGenerator.DefaultSeed).Bounds.MinX;
        var png = Path.Combine(_dir, "down.png");
        var pose = string.Create(CultureInfo.InvariantCulture, $"{edge},150,0,{yaw},90");

        var run = GameProcess.Run(["--scene", CityPreviewScene.Name, "--frames", "3", "--camera", pose, "--screenshot", png, "--data-dir", Path.Combine(_dir, "data")], underXvfbRun: useXvfbRun);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(png);
        var left = Greenness(image, 0, image.Width / 4);
        var right = Greenness(image, image.Width * 3 / 4, image.Width);
        Assert.True(outskirtsOnLeft ? left > right + 10 : right > left + 10, $"greenness left {left:0.0}, right {right:0.0}");
    }

    [SkippableFact]
    public void The_street_view_has_sky_above_and_a_lit_varied_city_below()
    {
        var useXvfbRun = !GameProcess.HasDisplay;
        Skip.If(useXvfbRun && GameProcess.FindOnPath("xvfb-run") is null, "no display and no xvfb-run to make one");
        var png = Path.Combine(_dir, "street.png");

        var run = GameProcess.Run(["--scene", CityPreviewScene.Name, "--frames", "10", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data")], underXvfbRun: useXvfbRun);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(png);
        Assert.True(image.DistinctColours() >= 200, $"only {image.DistinctColours()} colours");
        Assert.True(image.BrightnessSpread() >= 20, $"brightness spread {image.BrightnessSpread():0.0}");
    }

    /// <summary>Mean of green minus the mean of red and blue over a band of columns.</summary>
    private static double Greenness(PngImage image, int x0, int x1)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = x0; x < x1; x += 4)
            {
                var i = ((y * image.Width) + x) * 3;
                sum += image.Rgb[i + 1] - ((image.Rgb[i] + image.Rgb[i + 2]) * 0.5);
                n++;
            }
        }

        return sum / n;
    }
}
