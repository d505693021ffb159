/*
 * Lays out the loading screen and hands its moving parts to a fakeLoadingScreen component. Build
 * only creates the backdrop, texts and bar and fills in that component's references; it neither
 * advances the bar nor opens the next scene.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes;

/// <summary>The loading scene between named scenes: a five-second bar, then the scene saved in "fakeScene".</summary>
public static class FakeLoadingScene
{
    public const string Name = "FakeLoading";

    public static void Build(World world)
    {
        SplashBackdrop.Build(world, "LoadingCamera");
        var canvas = Canvas(world, "LoadingCanvas", 0).GameObject;
        Blocker(canvas, "Backdrop", new Color(0.04f, 0.05f, 0.09f, 0.92f));
        Label(canvas, "Title", 0, 250, RefWidth, 78, "LOADING", 64, White, TextAnchor.MiddleCenter, true);
        Label(canvas, "Tip", 0, 330, RefWidth, 40, "Tip: swing from tall buildings to cross the city fast.", 24, Muted);
        var screen = canvas.CreateChild("Loader").AddComponent<fakeLoadingScreen>();
        screen.fillBar = Bar(canvas, "FillBar", 340, 420, 600, 26, Accent);
        screen.fillBarText = Label(canvas, "Percent", 0, 456, RefWidth, 36, "0", 26, White, TextAnchor.MiddleCenter, true);
        // The component gets the label's whole GameObject, not its text, so the notice can be
        // switched on or off. It is left active here.
        screen.adIsLoading = Label(canvas, "AdIsLoading", 0, 620, RefWidth, 30, "Ad loading...", 18, Muted).GameObject;
    }
}
