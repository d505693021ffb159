/*
 * Sets up a small world for the hero tests and steps it by hand, so time moves only when a test
 * asks for it. The constructor builds the optional ground and the hero rig while activation is
 * suspended, then runs two frames before the test gets control. Box adds obstacles or triggers
 * afterwards, and disposing the fixture disposes the world.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Tests.Hero;

/// <summary>A world with flat ground and the hero rig, stepped at 60 frames per second.</summary>
internal sealed class HeroFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeroFixture(Vector3 spawn, bool ground = true)
    {
        World = new World(seed: 1234);
        using (World.SuspendActivation())
        {
            if (ground)
            {
                var g = World.CreateObject("Ground");
                g.Layer = Layers.Ground;
                // The box is 1 thick and centred at -0.5, so its top surface lies at height 0.
                g.Transform.Position = new Vector3(0f, -0.5f, 0f);
                g.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            }

            Rig = HeroRig.Build(World, spawn);
        }

        Step(2);
    }

    public World World { get; }

    public HeroRig Rig { get; }

    public Vector3 HeroPosition => Rig.Hero.GetComponent<Rigidbody>()!.Position;

    public Rigidbody Body => Rig.Hero.GetComponent<Rigidbody>()!;

    /// <summary>A static box on a layer, centred at <paramref name="centre"/>.</summary>
    public GameObject Box(Vector3 centre, Vector3 size, int layer, bool trigger = false)
    {
        var box = World.CreateObject("Box");
        box.Layer = layer;
        box.Transform.Position = centre;
        var c = box.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return box;
    }

    public void Step(int frames) => World.Step(frames, Frame);

    /// <summary>
    /// Rounding keeps a float quotient just under a whole number from losing a frame: 0.2 s gives
    /// 12 frames and 0.5 s gives 30.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => World.Dispose();
}
