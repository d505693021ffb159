using Silkline.Engine;
using Silkline.Game.Hero;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>Makes every water volume of the city deadly: a splash sound and spray, the underwater look, then the wasted panel.</summary>
internal static class GameplayWater
{
    public static void Build(World world)
    {
        foreach (var volume in world.FindObjectsOfType<Collider>())
        {
            var o = volume.GameObject;
            if (!volume.IsTrigger || o.Layer != Layers.Water || o.GetComponent<WaterScript>() is not null)
            {
                continue;
            }

            var sound = o.AddComponent<AudioSource>();
            sound.Clip = world.Audio.GetClip("Splash") ?? AudioSynth.Splash();
            sound.Volume = SoundMix.Splash;
            var water = o.AddComponent<WaterScript>();
            water.waterSound = sound;
            water.splash = CarEffects.Splash(o, volume.Bounds.Center);
        }
    }
}
