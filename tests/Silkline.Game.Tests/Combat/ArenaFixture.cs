/*
 * Builds a small world for combat tests: a ground slab, the hero rig and, on request, fighters.
 * Tests set up through the constructor and Fighter, send input with Press, and advance time only
 * through Step or StepSeconds. Disposing the fixture disposes the host that owns the world.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Missions;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Tests.Combat;

/// <summary>Flat ground, the hero rig and fighters from the game's templates, stepped at 60 frames a second.</summary>
internal sealed class ArenaFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public ArenaFixture(Vector3? hero = null, int selectedHero = 0)
    {
        Host = new WorldHost(new HostSetup { Seed = 1234 });
        World.Log.Capture = true;
        // Static, so it outlives the fixture. Each constructor sets it before the rig is built,
        // which keeps an earlier test's choice from carrying over.
        GameConstants.SelectedPlayer = selectedHero;
        using (World.SuspendActivation())
        {
            var g = World.CreateObject("Ground");
            g.Layer = Layers.Ground;
            g.Transform.Position = new Vector3(0f, -0.5f, 0f);
            g.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            Rig = HeroRig.Build(World, hero ?? Vector3.Zero);
        }

        Step(2);
    }

    public WorldHost Host { get; }

    public World World => Host.World;

    public HeroRig Rig { get; }

    public PlayerCombat Combat => Rig.Hero.GetComponent<PlayerCombat>()!;

    public HealthSystem HeroHealth => Rig.Hero.GetComponent<HealthSystem>()!;

    public UnitState HeroState => Rig.Hero.GetComponent<UnitState>()!;

    public Vector3 HeroPosition => Rig.Hero.GetComponent<Rigidbody>()!.Position;

    /// <summary>A street fighter from the game's template at <paramref name="position"/>, facing the hero.</summary>
    public EnemyAI Fighter(Vector3 position, Action<EnemyAI>? tune = null)
    {
        // Faces the world origin, where the hero stands by default. The small Z term keeps
        // Normalize from dividing by zero for a fighter placed exactly there.
        var o = World.Instantiate(FighterTemplates.Thug(0), position, MathX.LookRotation(Vector3.Normalize(new Vector3(-position.X, 0f, -position.Z) + new Vector3(0f, 0f, 1e-3f))));
        var ai = o.GetComponent<EnemyAI>()!;
        // Switched off before tune runs, so values a test sets are the last word.
        ai.randomizeValues = false;
        tune?.Invoke(ai);
        return ai;
    }

    /// <summary>A press of an action as the on-screen buttons and the keys send it.</summary>
    public void Press(string action)
    {
        Rig.Input.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);
        Rig.Input.OnTouchScreenInputEvent(action, BUTTONSTATE.RELEASE);
    }

    public void Step(int frames) => World.Step(frames, Frame);

    /// <summary>
    /// Rounds to whole frames: 0.45 seconds becomes 27 steps.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Host.Dispose();
}
