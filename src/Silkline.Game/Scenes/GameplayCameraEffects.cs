using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Packages.CameraEffects;

namespace Silkline.Game.Scenes;

/// <summary>The effects of the on-foot and car cameras, all off until the water or a boost calls for them.</summary>
internal static class GameplayCameraEffects
{
    public static void Build(GameManager gm, GameObject heroCamera, GameObject carCamera)
    {
        gm.Cars.Player_Camera_ColorEffect = Off(heroCamera.AddComponent<ColorClampEffect>());
        gm.Cars.Player_Camera_WaterEffect = Off(heroCamera.AddComponent<WaterOverlayEffect>());
        gm.Cars.Vexa_Camera_ColorEffect = Off(carCamera.AddComponent<ColorClampEffect>());
        gm.Cars.Vexa_Camera_WaterEffect = Off(carCamera.AddComponent<WaterOverlayEffect>());
        gm.Cars.BlurEffect = Off(carCamera.AddComponent<BlurEffect>());
        carCamera.AddComponent<FieldOfViewEffect>();
    }

    private static T Off<T>(T effect)
        where T : Behaviour
    {
        effect.Enabled = false;
        return effect;
    }
}
