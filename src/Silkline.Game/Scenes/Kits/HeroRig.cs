using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Game.Scenes.Kits;

/// <summary>
/// Builds the hero on foot: the object tagged "Player" on layer 8 (rigid body, capsule and the shared
/// behaviours, wired to one character body), the follow camera, the web's anchor (a separate object, since the
/// hero follows its bob), the input hub and the on-foot controls canvas.
/// </summary>
public sealed class HeroRig
{
    /// <summary>Layers the hero stands on and bumps into.</summary>
    public static readonly int GroundLayers = Layers.Mask(Layers.Default, Layers.Ground, Layers.Building, Layers.Wall, Layers.OutsideWall, Layers.Obstacle, Layers.ParkedCar);

    /// <summary>Layers that can hide the hero from the camera.</summary>
    public static readonly int OcclusionLayers = Layers.Mask(Layers.Building, Layers.Wall, Layers.OutsideWall, Layers.Obstacle);

    private HeroRig(GameObject hero, GameObject camera, GameObject anchor, GameObject canvas, GameObject body)
    {
        Hero = hero;
        Camera = camera;
        Anchor = anchor;
        Canvas = canvas;
        Body = body;
    }

    public GameObject Hero { get; }

    /// <summary>The follow camera's object (<see cref="OrbitMovement"/>): the gameplay manager's Player_Camera.</summary>
    public GameObject Camera { get; }

    /// <summary>The swing anchor (<see cref="SwingArea"/>), inactive while not swinging.</summary>
    public GameObject Anchor { get; }

    /// <summary>The on-foot controls canvas (joystick, jump, swing and run buttons, camera drag area).</summary>
    public GameObject Canvas { get; }

    /// <summary>The visible character body (its <see cref="UnitAnimator"/>, <c>HeadRay</c>, <c>RopePoint</c>).</summary>
    public GameObject Body { get; }

    /// <summary>The on-screen web button (the gameplay manager hides it for a moment after each swing start).</summary>
    public GameObject? SwingButton => Canvas.Transform.Find(HeroControls.SwingButtonName)?.GameObject;

    public PlayerMovement Movement => Hero.GetComponent<PlayerMovement>()!;

    public WebSwing Swing => Hero.GetComponent<WebSwing>()!;

    public WallRun Wall => Hero.GetComponent<WallRun>()!;

    public OrbitMovement Orbit => Camera.GetComponent<OrbitMovement>()!;

    public InputManager Input => Canvas.GetComponent<InputManager>()!;

    public static HeroRig Build(World world, Vector3 spawn)
    {
        using var _ = world.SuspendActivation();
        var hero = world.CreateObject("Player");
        hero.Tag = "Player";
        hero.Layer = Layers.Player;
        hero.Transform.Position = spawn;
        var rb = hero.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Friction = 0f;
        hero.AddComponent<WalkerFootprint>().radius = capsule.Radius;
        var state = hero.AddComponent<UnitState>();

        // The hero's behaviours run in the order they are added, and that order is a rule of the physics step:
        // wall running first (it decides whether the hero is on a wall this step: a wall found now ends a swing and
        // holds a jump pressed in the same step pending until the wall run ends), then ground movement (which
        // leaves the velocity to the wall while he is on one), then swinging (frame-driven only).
        var wall = hero.AddComponent<WallRun>();
        wall.buildingLayer = Layers.Mask(Layers.Building, Layers.Wall);
        wall.wallLayerOutside = Layers.Mask(Layers.OutsideWall);
        var movement = hero.AddComponent<PlayerMovement>();
        movement.rb = rb;
        movement.capsule = capsule;
        movement.playerState = state;
        movement.CollisionLayer = GroundLayers;
        movement.ZSpeed = movement.runSpeed;
        movement.AllowDepthJumping = true;
        movement.AirMaxSpeed = 6f;
        movement.AirAcceleration = 5f;
        var swing = hero.AddComponent<WebSwing>();
        var web = hero.AddComponent<LineRenderer>();
        // Each body's SilkThread tints the web when the roster shows it.
        web.Color = HeroLook.Roster[0].Thread;
        web.Width = 0.035f;

        // A thread, the same on screen however close to the camera it passes.
        web.PixelWidth = 2.5f;
        hero.AddComponent<HeroGameplayLink>();
        hero.AddComponent<GlobalAudioPlayer>();
        hero.AddComponent<HeroSounds>();

        var health = hero.AddComponent<HealthSystem>();
        health.isPlayer = true;
        health.PlayerName = "Hero";
        var combat = hero.AddComponent<PlayerCombat>();
        combat.PunchCombo = CombatMoves.HeroPunches();
        combat.KickCombo = CombatMoves.HeroKicks();
        combat.JumpKickData = CombatMoves.HeroJumpKick();
        combat.RunningPunch = CombatMoves.HeroRunningPunch();
        combat.RunningKick = CombatMoves.HeroRunningKick();
        combat.GroundPunchData = CombatMoves.HeroGroundPunch();
        combat.GroundKickData = CombatMoves.HeroGroundKick();
        combat.defenceHitSFX = "DefendHit";
        combat.dropSFX = "Drop";
        FightSounds.Give(world, hero.GetComponent<GlobalAudioPlayer>()!);

        // One body per roster hero, all driven by the one controller of the hero's attacks; the roster shows one.
        var controller = CombatAnimations.Build("Hero", [.. combat.PunchCombo, .. combat.KickCombo, combat.JumpKickData, combat.RunningPunch, combat.RunningKick, combat.GroundPunchData, combat.GroundKickData], combat.hitRecoveryTime, combat.KnockdownStandUpTime, hero: true);
        var players = new PlayerReferences[HeroLook.Roster.Length];
        GameObject body = null!;
        for (var i = 0; i < players.Length; i++)
        {
            var look = HeroLook.Roster[i];
            var b = HeroBody.Build(hero, look, i == 0 ? "HeroBody" : "HeroBody" + look.Name);
            b.GetComponent<Animator>()!.Controller = controller;
            b.GetComponent<UnitAnimator>()!.animator = b.GetComponent<Animator>();
            players[i] = References(b, look);
            body = i == 0 ? b : body;
            if (i > 0)
            {
                b.SetActive(false);
            }
        }

        var roster = hero.AddComponent<PlayerManager>();
        roster.Players = players;
        var wind = hero.CreateChild("WindEffect");
        wind.AddComponent<WindStreaks>().rb = rb;
        wind.SetActive(false);

        var camera = world.CreateObject("PlayerCamera");
        combat.animator = body.GetComponent<UnitAnimator>();
        camera.Tag = "MainCamera";
        camera.Transform.Rotation = MathX.Euler(12f, 0f, 0f);
        camera.Transform.Position = spawn + new Vector3(0f, 3f, -6f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.CullingMask = ~(1 << Layers.MinimapIcon);
        cam.Depth = 1f;
        var orbit = camera.AddComponent<OrbitMovement>();
        orbit.target = hero.Transform;
        orbit.distance = 6f;
        orbit.ypos = 1.7f;
        orbit.occlusionLayerMask = OcclusionLayers;
        camera.AddComponent<CameraShake>();

        // Drag pixels, not phone touches: a gentle gain and a quicker stop than the phone defaults.
        orbit.xSpeed = 1.6f;
        orbit.ySpeed = 1.2f;
        orbit.smoothTime = 8f;

        // Lower than this the camera, 7 behind and 1.7 up, would dip under the pavement.
        orbit.yMinLimit = -8f;

        var anchor = world.CreateObject("SwingAnchor");
        var bob = anchor.CreateChild("Bob");
        var area = anchor.AddComponent<SwingArea>();
        area.playerMovement = movement;
        area.spidey = hero.Transform;
        area.bob = bob.Transform;
        area.swing = swing;
        area.radius = 12;
        // The bob coasts past each arc end while its speed turns round (about a fifth of the amplitude here);
        // 70 degrees at 90 per second keeps the hero below the anchor, so the web never hangs upwards from him.
        area.angle = 70f;
        area.maxSpeed = 90f;
        anchor.SetActive(false);

        var canvas = HeroControls.Build(world, movement, swing, out var touchField, out var heightText);
        orbit.touchPanel = touchField;

        roster.playerCamera = orbit;
        swing.playerCamera = orbit;
        swing.swingArea = area;
        swing.bob = bob.Transform;
        swing.rb = rb;
        swing.playerMovement = movement;
        swing.wallScript = wall;
        swing.lineRenderer = web;
        swing.WindEffect = wind;
        swing.HeightText = heightText;
        wall.playerCamera = orbit;
        wall.swingScript = swing;
        wall.rb = rb;
        wall.playerMovement = movement;
        movement.cameraTransform = camera.Transform;
        movement.SwingScript = swing;
        movement.wallRun = wall;
        Bind(hero, body);
        return new HeroRig(hero, camera, anchor, canvas, body);
    }

    private static PlayerReferences References(GameObject body, HeroLook look)
    {
        var t = body.Transform;
        return new PlayerReferences
        {
            Mesh = body,
            Animator = body.GetComponent<Animator>(),
            WeaponBone = t.FindDeep("WeaponBone"),
            HeadRay = t.FindDeep("HeadRay"),
            RopePoint = t.FindDeep("RopePoint"),
            DeliveryBag = t.FindDeep("DeliveryBag")?.GameObject,
            Cat = t.FindDeep("Cat")?.GameObject,
            camDistance = look.CamDistance,
            camHeight = look.CamHeight,
        };
    }

    /// <summary>Points the shared behaviours at one character body, as choosing a roster entry does.</summary>
    public static void Bind(GameObject hero, GameObject body)
    {
        var animator = body.GetComponent<UnitAnimator>();
        if (animator is not null)
        {
            animator.animator ??= body.GetComponent<Animator>();
        }

        var t = body.Transform;
        if (hero.GetComponent<PlayerMovement>() is { } movement)
        {
            movement.animator = animator;
        }

        if (hero.GetComponent<WebSwing>() is { } swing)
        {
            swing.animator = animator?.animator;
            swing.webPoint = t.FindDeep("RopePoint");
        }

        if (hero.GetComponent<WallRun>() is { } wall)
        {
            wall.WallCheckRay = t.FindDeep("HeadRay");
            wall.spiderBody = t;
            wall.animator = animator?.animator;
        }
    }
}
