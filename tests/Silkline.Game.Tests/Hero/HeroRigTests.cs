/*
 * Loads the playground scene in a full host and inspects the hero it builds. One test checks that
 * the components find the references they need and that loading logs no errors; the other checks
 * that the roster's looks differ and that the web follows the body on show. Both register the dev
 * scenes before loading one by name, then step a few frames before they look anything up.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Controls;
using Silkline.Game.Dev;
using Silkline.Game.Hero;

namespace Silkline.Game.Tests.Hero;

public sealed class HeroRigTests
{
    [Fact]
    public void The_playground_builds_a_fully_wired_hero()
    {
        using var host = new WorldHost(new HostSetup { Seed = 1 });
        var world = host.World;
        // Capture goes on before the scene loads, so that errors logged during the load are there
        // for the check at the end.
        world.Log.Capture = true;
        DevScenes.Register(world);
        world.Scenes.LoadScene(PlaygroundScene.Name);
        world.Step(3, 1f / 60f);

        var hero = world.FindWithTag("Player")!;
        Assert.Equal(Layers.Player, hero.Layer);
        Assert.NotNull(hero.GetComponent<Rigidbody>());
        Assert.NotNull(hero.GetComponent<CapsuleCollider>());
        var movement = hero.GetComponent<PlayerMovement>()!;
        var swing = hero.GetComponent<WebSwing>()!;
        var wall = hero.GetComponent<WallRun>()!;
        Assert.NotNull(movement.animator);
        Assert.NotNull(movement.cameraTransform);
        Assert.NotNull(swing.animator);
        Assert.NotNull(swing.webPoint);
        Assert.NotNull(swing.swingArea);
        Assert.NotNull(swing.HeightText);
        Assert.NotNull(swing.WindEffect);
        Assert.NotNull(wall.WallCheckRay);
        Assert.NotNull(wall.spiderBody);
        Assert.NotNull(wall.animator);
        Assert.NotNull(world.FindObjectOfType<OrbitMovement>()!.touchPanel);
        Assert.NotNull(world.FindObjectOfType<InputManager>());

        // The anchor is not under the hero: the hero follows its bob.
        Assert.False(swing.swingArea!.Transform.IsChildOf(hero.Transform));
        Assert.DoesNotContain(world.Log.Captured, l => l.Level >= LogLevel.Error);
        // The camera must have come to the hero, wherever the scene put him.
        Assert.True(Vector3.Distance(hero.Transform.Position, world.FindObjectOfType<OrbitMovement>()!.Transform.Position) < 10f);
    }

    [Fact]
    public void Each_hero_wears_his_own_look_and_his_web_takes_the_thread_of_the_body_shown()
    {
        var roster = HeroLook.Roster;
        // Distinct drops repeats, so equal counts mean that no two heroes share a suit. The next
        // three lines do the same for thread, helmet and extra.
        Assert.Equal(roster.Length, roster.Select(l => l.Suit).Distinct().Count());
        Assert.Equal(roster.Length, roster.Select(l => l.Thread).Distinct().Count());
        Assert.Equal(roster.Length, roster.Select(l => l.Helmet).Distinct().Count());
        Assert.Equal(roster.Length, roster.Select(l => l.Extra).Distinct().Count());

        using var host = new WorldHost(new HostSetup { Seed = 1 });
        var world = host.World;
        DevScenes.Register(world);
        world.Scenes.LoadScene(PlaygroundScene.Name);
        world.Step(3, 1f / 60f);
        var hero = world.FindWithTag("Player")!;
        var web = hero.GetComponent<LineRenderer>()!;
        var manager = hero.GetComponent<PlayerManager>()!;
        // The mixed order makes every step a real jump between bodies, back to lower indices as
        // well as forward, so a colour left over from the previous hero would show.
        foreach (var i in new[] { 2, 0, 3, 1 })
        {
            manager.ActivePlayer(i);
            // The web has one frame to take up the new body's colour.
            world.Step(1f / 60f);
            Assert.Equal(roster[i].Thread, web.Color);

            // The thread is self-lit and runs from the right wrist up the arm.
            var shown = manager.Players[i].Mesh!;
            // Filtering on both unlit and the thread's colour means a part with the right name but
            // the wrong material does not count.
            var thread = shown.GetComponentsInChildren<MeshRenderer>().Where(r => r.Unlit && r.Color == roster[i].Thread).Select(r => r.Name).ToList();
            Assert.Contains("Spinneret", thread);
            Assert.Contains("ThreadUpperArm", thread);
        }
    }
}
