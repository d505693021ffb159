/*
 * Times one world step of 1/60 s for each of three hero actions. BenchmarkDotNet runs Setup once
 * per Action value, outside the timing; it loads the playground, places the hero and steps until
 * the motion is under way. Frame then advances that same world on every call, so each measured
 * step continues from the one before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Game;
using Silkline.Game.Controls;
using Silkline.Game.Dev;
using Silkline.Game.Hero;
using Silkline.Game.Scenes;

namespace Silkline.Benchmarks;

/// <summary>One simulated frame of the Playground with the hero running, on the web, or climbing a wall.</summary>
[MemoryDiagnoser]
public class HeroBenchmarks
{
    private WorldHost _host = null!;
    private World _world = null!;

    [Params("run", "swing", "wall")]
    public string Action { get; set; } = "run";

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.Quiet(1);
        _world = _host.World;
        DevScenes.Register(_world);
        _world.Scenes.LoadSceneImmediately(PlaygroundScene.Name);
        _world.Step(1f / 60f);
        var movement = _world.FindObjectOfType<PlayerMovement>()!;
        var swing = _world.FindObjectOfType<WebSwing>()!;
        var hub = _world.FindObjectOfType<InputManager>()!;
        switch (Action)
        {
            case "swing":
                movement.Transform.Position = new Vector3(0f, 8f, -40f);
                swing.SpiderSwing();
                // Half a second of simulation. swingArea is dereferenced below without a null
                // check, so it must be set by the end of these steps.
                _world.Step(30, 1f / 60f);

                // Endless swing: the amplitude never runs out while measuring.
                swing.swingArea!.angle = 80f;
                swing.swingArea.originalAngle = 1000f;
                break;
            case "wall":
                movement.Transform.Position = new Vector3(0f, 0.05f, 9.6f);
                hub.OnTouchScreenJoystickEvent(Vector2.Zero);
                _world.Step(40, 1f / 60f);
                break;
            default:
                // Taken for "run" and for any value without a case. Frame sends no input, so the
                // measured steps depend on this single stick event.
                movement.Transform.Position = new Vector3(0f, 0.05f, -60f);
                hub.OnTouchScreenJoystickEvent(new Vector2(1f, 0f));
                _world.Step(10, 1f / 60f);
                break;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
