using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Services;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes;

/// <summary>The main menu (build position 2). Into the city through the loading scene, and the rating prompt.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public const int BuildIndex = 2;

    public static void Build(World world)
    {
        SplashBackdrop.Build(world, "MenuCamera");
        var canvas = Canvas(world, "MenuCanvas", 0).GameObject;
        Blocker(canvas, "Shade", new Color(0.03f, 0.04f, 0.08f, 0.45f));
        Label(canvas, "Title", 0, 150, RefWidth, 120, "SILKLINE", 100, White, TextAnchor.MiddleCenter, true);
        Label(canvas, "Tagline", 0, 262, RefWidth, 40, "THE CITY NEEDS A HERO", 26, Muted);
        Button(canvas, "PlayBtn", 490, 420, 300, 84, "PLAY", Accent, () => Play(world), 40, UiAnchor.Center);
        Button(canvas, "RateUsBtn", 540, 524, 200, 56, "RATE US", Secondary, () => rateUsManager.instance?.activeRateUs(), 24, UiAnchor.Center);
        canvas.AddComponent<ShowSmallBanners>();
    }

    /// <summary>Into the gameplay scene through the loading scene.</summary>
    public static void Play(World world)
    {
        SaveData.Of(world).FakeScene = GameplayScene.Name;
        world.Scenes.LoadScene(FakeLoadingScene.Name);
    }
}
