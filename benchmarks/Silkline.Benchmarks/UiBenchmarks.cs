/*
 * Keeps two separate worlds for the four benchmarks. Three of them work on the UI of the loaded
 * gameplay scene, which Setup steps once and no benchmark steps again. The fourth advances a
 * second world that holds just the animators.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;

namespace Silkline.Benchmarks;

/// <summary>
/// The UI's per-frame costs on the gameplay scene's real HUD and panels at 1920×1080: the draw list the desktop
/// builds every frame, one pointer hit test, a whole press-drag-release, and 100 animators stepping a frame.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private readonly List<UiDrawItem> _items = new();
    private WorldHost _host = null!;
    private World _world = null!;
    private World _animWorld = null!;
    private Vector2 _centre;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.Quiet(1);
        _world = _host.World;
        _world.Scenes.LoadSceneImmediately(GameplayScene.Name);
        _world.Step(1f / 60f);
        _world.Ui.SetScreenSize(1920, 1080);
        // Half of the 1920 by 1080 set above; change both together to keep the pointer aimed at
        // the middle.
        _centre = new Vector2(960f, 540f);

        _animWorld = new World(2);
        var c = new AnimatorController("Fighter");
        c.AddParameter("MovementSpeed", AnimatorParameterType.Float);
        var idle = c.AddState("Idle", 1f, loop: true);
        var run = c.AddState("Run", 0.6f, loop: true).AddEvent(0.5f, "Step");
        idle.AddTransition(run).When("MovementSpeed", AnimatorConditionMode.Greater, 0.1f);
        run.AddTransition(idle).When("MovementSpeed", AnimatorConditionMode.Less, 0.1f);
        for (var i = 0; i < 100; i++)
        {
            var a = _animWorld.CreateObject("Body" + i).AddComponent<Animator>();
            a.Controller = c;
            // Even bodies get 0 and odd ones 1, so against the 0.1 threshold 50 meet the condition
            // for Run and 50 do not.
            a.SetFloat("MovementSpeed", i % 2);
            // The listener does nothing, so an event adds only the cost of delivering it.
            a.AddEventListener("Step", static () => { });
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _animWorld.Dispose();
    }

    [Benchmark]
    public int BuildDrawList()
    {
        _world.Ui.BuildDrawList(_items);
        return _items.Count;
    }

    [Benchmark]
    public GameObject? Raycast() => _world.Ui.Raycast(_centre);

    [Benchmark]
    public void PressDragRelease()
    {
        var ui = _world.Ui;
        // The calls share pointer id 5 so that they form one gesture; the release at the end lets
        // the next run start with that pointer up.
        ui.PointerDown(5, _centre);
        ui.PointerMove(5, _centre + new Vector2(30f, 10f));
        ui.PointerMove(5, _centre + new Vector2(60f, 20f));
        ui.PointerUp(5, _centre + new Vector2(60f, 20f));
    }

    [Benchmark]
    public void HundredAnimatorsOneFrame() => _animWorld.Step(1f / 60f);
}
