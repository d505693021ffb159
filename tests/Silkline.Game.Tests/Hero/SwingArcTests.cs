/*
 * Runs one whole swing of the hero rig and records how high he gets relative to the anchor. The
 * world is built here by hand, with the hero 30 up, and the swing is started by a direct call
 * instead of the jump button.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Hero;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Tests.Hero;

public sealed class SwingArcTests
{
    [Fact]
    public void TheRigsSwingNeverCarriesTheHeroAboveTheAnchor()
    {
        using var world = new World(5);
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var rig = HeroRig.Build(world, new Vector3(0f, 30f, 0f));
        world.Step(2, 1f / 60f);
        var swing = rig.Hero.GetComponent<WebSwing>()!;
        swing.StartSwingFunction();

        var highest = float.MinValue;
        var swung = false;
        // The limit is 20 s, or 1200 frames; the loop leaves earlier, once a swing that began has
        // ended.
        for (var i = 0; i < 60 * 20; i++)
        {
            world.Step(1f / 60f);
            if (!swing.isSwinging)
            {
                if (swung)
                {
                    break;
                }

                continue;
            }

            swung = true;
            var anchor = rig.Anchor.Transform.Position;
            // The anchor's position is read afresh each frame, so the height stays right if it
            // moves.
            highest = MathF.Max(highest, rig.Hero.Transform.Position.Y - anchor.Y);
        }

        // This check must hold for the next one to mean anything: with no swing, highest would
        // stay at float.MinValue and pass.
        Assert.True(swung);
        Assert.True(highest < 0f, $"the hero rose {highest:0.00} above the anchor");
    }
}
