namespace Silkline.Desktop.Tests.Rendering;

/// <summary>The gameplay scene's map view, a second camera in a corner of the screen, in the real window.</summary>
public sealed class ViewportPictureTests : IDisposable
{
    // The map's rectangle on a 1280×720 screen, from the top-left (the HUD's layout).
    private const int MapLeft = 1056;
    private const int MapTop = 100;
    private const int MapSize = 200;

    private readonly string _dir = Directory.CreateTempSubdirectory("silkline-viewport-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The main camera looks up into the empty sky, so the only city on screen is what the map camera draws: grey
    /// streets and roofs fill its rectangle, and just outside it there is nothing but blue sky.
    /// </summary>
    [SkippableFact]
    public void The_map_camera_draws_the_city_inside_its_rectangle_and_nothing_outside_it()
    {
        var useXvfbRun = !GameProcess.HasDisplay;
        Skip.If(useXvfbRun && GameProcess.FindOnPath("xvfb-run") is null, "no display and no xvfb-run to make one");
        var png = Path.Combine(_dir, "map.png");

        var run = GameProcess.Run(["--scene", "Gameplay", "--frames", "5", "--camera", "0,600,0,0,-80", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data")], underXvfbRun: useXvfbRun);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(png);
        var inside = GreyShare(image, MapLeft + 8, MapTop + 8, MapLeft + MapSize - 8, MapTop + MapSize - 8);
        var left = GreyShare(image, MapLeft - 50, MapTop + 8, MapLeft - 4, MapTop + MapSize - 8);
        // Clear of the right edge, where the HUD markers of targets off screen are held.
        var below = GreyShare(image, MapLeft + 8, MapTop + MapSize + 8, MapLeft + MapSize - 60, MapTop + MapSize + 80);
        Assert.True(inside > 0.5, $"the map shows the streets: {inside:P0} grey inside");
        Assert.True(left < 0.02 && below < 0.02, $"sky around the map: {left:P0} grey on its left, {below:P0} below it");
    }

    /// <summary>Share of pixels in the box that are unsaturated (roads and roofs, not the blue sky).</summary>
    private static double GreyShare(PngImage image, int x0, int y0, int x1, int y1)
    {
        var grey = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                int r = image.Rgb[i], g = image.Rgb[i + 1], b = image.Rgb[i + 2];
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 40)
                {
                    grey++;
                }

                n++;
            }
        }

        return grey / (double)n;
    }
}
