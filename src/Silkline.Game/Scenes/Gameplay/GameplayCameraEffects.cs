/*
 * Attaches the screen effects to the two cameras and stores them in gm.Cars, which must exist by
 * then, so that later code can switch them on. Off disables each stored effect as it is added.
 */
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Packages.Systems.CameraEffects;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>The effects of the on-foot and car cameras, all off until the water or a boost calls for them.</summary>
internal static class GameplayCameraEffects
{
    public static void Build(GameManager gm, GameObject heroCamera, GameObject carCamera)
    {
        var cars = gm.Cars;
        cars.Player_Camera_ColorEffect = Off(heroCamera.AddComponent<ColorClampEffect>());
        cars.Player_Camera_WaterEffect = Off(heroCamera.AddComponent<WaterOverlayEffect>());
        cars.Vexa_Camera_ColorEffect = Off(carCamera.AddComponent<ColorClampEffect>());
        cars.Vexa_Camera_WaterEffect = Off(carCamera.AddComponent<WaterOverlayEffect>());
        cars.BlurEffect = Off(carCamera.AddComponent<BlurEffect>());
        // Added without Off, so it starts enabled, and gm.Cars gets no reference to it.
        carCamera.AddComponent<FieldOfViewEffect>();
    }

    private static T Off<T>(T effect)
        where T : Behaviour
    {
        effect.Enabled = false;
        return effect;
    }
}
