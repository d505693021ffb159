/*
 * Builds the sandbox scene in a `WorldHost` and advances it by hand in steps of 0.02 s, so the
 * physics and the scene's contents are checked against `SandboxScene`'s own constants without
 * opening a window.
 */
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.Dev;
using Silkline.Game.Scenes;

namespace Silkline.Desktop.Tests;

public sealed class SandboxSceneTests
{
    [Fact]
    public void TheCrateFallsLandsAndSlidesAlongTheWall()
    {
        var silence = new NullAudioOutput();
        using var host = new WorldHost(new HostSetup { Seed = 1, Log = new Logger(), Audio = silence });
        var world = host.World;
        DevScenes.Register(world);
        world.Scenes.LoadSceneImmediately(SandboxScene.Name);
        var crate = world.Find("Crate")!.Transform;

        // 20 steps are 0.4 s: long enough to have dropped half a unit.
        world.Step(20, 0.02f);
        Assert.True(crate.Position.Y < SandboxScene.CrateDrop.Y - 0.5f, $"not falling: {crate.Position}");

        // With these 130 steps the total is 3 s, by which time the crate must have landed, met the
        // wall and slid more than 2 units along it.
        world.Step(130, 0.02f);
        var p = crate.Position;
        Assert.InRange(p.Y, 0.3f, 0.6f); // resting on the ground, not sunk into it
        Assert.InRange(p.X, SandboxScene.WallFaceX - 0.7f, SandboxScene.WallFaceX - 0.3f); // against the wall, not through it
        Assert.True(p.Z > SandboxScene.CrateDrop.Z + 2f, $"did not slide along the wall: {p}");
        Assert.True(p.Z < SandboxScene.WallEndZ, $"slid past the wall's end: {p}");
        Assert.True(silence.Started > 0, "the landing should thud");
    }

    [Fact]
    public void TheSceneHasACameraASunAndTheFigure()
    {
        using var host = new WorldHost(new HostSetup { Seed = 1, Log = new Logger() });
        var world = host.World;
        DevScenes.Register(world);
        world.Scenes.LoadSceneImmediately(SandboxScene.Name);
        world.Step(1, 0.02f);

        var camera = Camera.Current(world);
        Assert.NotNull(camera);
        var sun = world.FindObjectOfType<Light>();
        Assert.NotNull(sun);
        // A forward Y below -0.3 means the light points at least about 17° under the horizon.
        Assert.True(sun!.Transform.Forward.Y < -0.3f, "the sun should shine down at an angle");
        var figure = world.FindWithTag("Player")!.Transform.Position;
        var toFigure = System.Numerics.Vector3.Normalize(figure - camera!.Transform.Position);
        // A dot product of 0.8 puts the figure within about 37° of the camera's axis.
        Assert.True(System.Numerics.Vector3.Dot(toFigure, camera.Transform.Forward) > 0.8f, "the figure should be in view");
    }
}
