/*
 * Lays out the splash over the dusk backdrop and gives two components their parts: logoManager the
 * thin line under the title, splashScene the progress bar and its number. Only the layout is made
 * here; filling the bars and moving on are left to those components.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes;

/// <summary>The splash (build position 1): the game's name over a five-second bar, then the main menu.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public const int BuildIndex = 1;

    public static void Build(World world)
    {
        SplashBackdrop.Build(world, "SplashCamera");
        var canvas = Canvas(world, "SplashCanvas", 0).GameObject;
        // An alpha of 0.80 lets a fifth of the skyline through while keeping it dark enough for
        // the text to be read.
        Blocker(canvas, "Backdrop", new Color(0.05f, 0.06f, 0.10f, 0.80f));
        Label(canvas, "Title", 0, 220, RefWidth, 120, "SILKLINE", 110, White, TextAnchor.MiddleCenter, true);
        var logo = canvas.AddComponent<logoManager>();
        logo.fillBar = Bar(canvas, "LogoLine", 440, 340, 400, 6, Accent);
        Label(canvas, "Tagline", 0, 356, RefWidth, 40, "THE CITY NEEDS A HERO", 26, Muted, TextAnchor.MiddleCenter);

        var bar = canvas.CreateChild("SplashBar").AddComponent<splashScene>();
        bar.fillBar = Bar(canvas, "FillBar", 390, 560, 500, 22, Gold);
        bar.fillBarText = Label(canvas, "Percent", 0, 592, RefWidth, 34, "0", 24, White, TextAnchor.MiddleCenter, true);
    }
}
