/*
 * Furnishes a fight mission's level object and returns the component that runs the fight, with its
 * references filled in. Civilians and Boss follow the same path: they add the component to the
 * zone, build the props under the level, and store each prop in a field of the component. Dome and
 * Marker serve both. The domes, the in-mission markers and the cut-scene are left inactive, while
 * the plain HudElement marker stays on. Real fighters, the boss and the virus machine are handed
 * over as templates, so none of them stands in the arena yet.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Characters;
using Silkline.Game.Missions;
using Silkline.Game.Scenes.Kits;
using Silkline.Packages.Systems.HudMarkers;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// What stands in the fight missions' level objects: for a civilians arena the terrified civilian, the decorative
/// figures in a ring around him (their poses are where the real fighters appear), the dome, the markers and, in
/// some, the virus machine; for a boss arena the dome, the cut-scene (a camera circling the boss's spot, with the
/// boss standing there) and the two spawn spots.
/// </summary>
internal static class GameplayArenas
{
    /// <summary>
    /// Sizes the dome meshes only. The ring of figures (3.6 from the centre), the spawn spots and
    /// the virus machine (about 7.1 out) have their own numbers and must stay inside it.
    /// </summary>
    public const float DomeRadius = 10f;

    /// <summary>
    /// The seed varies the looks between arenas, and i + seed must not be negative because it picks
    /// an array index. With zero fighters both enemy lists stay empty.
    /// </summary>
    public static SaveCivilians Civilians(GameObject level, GameObject zone, int fighters, bool virusMachine, int seed)
    {
        var arena = zone.AddComponent<SaveCivilians>();
        var c = new AnimatorController("Civilian");
        c.AddState("Terrified", 1f, loop: true);
        c.AddState("Clap", 1f, loop: true);
        var civilian = MissionProps.Civilian(level, "Civilian", level.Transform.Position, (seed * 7) + 3);
        civilian.Controller = c;
        arena.civilianAnim = civilian;
        var figures = level.CreateChild("FakeEnemies");
        for (var i = 0; i < fighters; i++)
        {
            // The half step keeps figures off the straight-ahead line. With four fighters the
            // first stands at 45 degrees, about (2.55, 0, 2.55), and the others follow at 135, 225
            // and 315.
            var a = (i + 0.5f) / fighters * MathF.PI * 2f;
            var p = new Vector3(MathF.Sin(a) * 3.6f, 0f, MathF.Cos(a) * 3.6f);
            // The yaw is taken from the negated position, so the figure looks at the civilian in
            // the centre: the one at (2.55, 0, 2.55) gets -135 degrees.
            var yaw = MathF.Atan2(-p.X, -p.Z) * MathX.Rad2Deg;
            // In a crowd of four or more the last one throws bricks.
            var slinger = fighters >= 4 && i == fighters - 1;
            var look = slinger ? FighterLook.Slinger : FighterTemplates.ThugLooks[(i + seed) % FighterTemplates.ThugLooks.Length];
            // Both lists grow together, so a figure and the template of the fighter it stands for
            // share an index, and a slinger figure is matched by a slinger template.
            arena.FakeEnemies.Add(FighterTemplates.Figure(figures, "FakeEnemy" + i, look, p, yaw));
            arena.OriginalEnemyPrefabs.Add(slinger ? FighterTemplates.Slinger(i + seed) : FighterTemplates.Thug(i + seed));
        }

        arena.DomeArea = Dome(level, new Color(1f, 0.25f, 0.3f, 0.16f));
        arena.HudElement = Marker(level, "HudElement");
        arena.inMissionHudElement = Marker(level, "InMissionHudElement");
        arena.inMissionHudElement.SetActive(false);
        if (virusMachine)
        {
            arena.VirusMachineSpawnPoint = level.CreateChild("VirusMachineSpawnPoint", new Vector3(5f, 0f, 5f)).Transform;
            arena.VirusMachinePrefab = VirusMachineTemplate();
        }

        return arena;
    }

    public static BossFightScript Boss(GameObject level, GameObject zone)
    {
        var arena = zone.AddComponent<BossFightScript>();
        arena.Dome = Dome(level, new Color(0.65f, 0.35f, 1f, 0.18f));
        arena.HudElement = Marker(level, "HudElement");
        arena.inMissionHudElement = Marker(level, "InMissionHudElement");
        arena.inMissionHudElement.SetActive(false);
        arena.EnemySpawnPoint = level.CreateChild("EnemySpawnPoint", new Vector3(0f, 0.05f, 5f)).Transform;
        // The boss spot is at z 5 and the player's at z -3, so half a turn makes the boss face the
        // player.
        arena.EnemySpawnPoint.LocalRotation = MathX.Euler(0f, 180f, 0f);
        arena.PlayerSpawnPoint = level.CreateChild("PlayerSpawnPoint", new Vector3(0f, 0.1f, -3f)).Transform;
        arena.OriginalBossPrefab = FighterTemplates.Boss();

        var cutscene = level.CreateChild("Cutscene");
        FighterTemplates.Figure(cutscene, "BossFigure", FighterLook.Brute, new Vector3(0f, 0.05f, 5f), 180f);
        var cam = cutscene.CreateChild("CutsceneCamera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Depth = 5f;
        var orbit = cam.AddComponent<CutsceneOrbit>();
        // The orbit follows the spawn point itself, so EnemySpawnPoint must be assigned before
        // this. At 24 degrees a second a full circle takes 15 seconds.
        orbit.focus = arena.EnemySpawnPoint;
        orbit.radius = 8f;
        orbit.height = 3f;
        orbit.degreesPerSecond = 24f;
        var banner = UiKit.Canvas(level.World, "CutsceneCanvas", 15).GameObject;
        // The canvas is created on its own, so it is moved under the cut-scene to be shown and
        // hidden along with the figure and the camera.
        banner.Transform.SetParent(cutscene.Transform, false);
        UiKit.Panel(banner, "Band", 0, 560, UiKit.RefWidth, 110, new Color(0f, 0f, 0f, 0.75f), 0f).RaycastTarget = false;
        UiKit.Label(banner, "Title", 0, 566, UiKit.RefWidth, 60, "THE BOSS IS HERE", 48, new Color(0.85f, 0.55f, 1f), TextAnchor.MiddleCenter, true);
        UiKit.Label(banner, "Sub", 0, 624, UiKit.RefWidth, 36, "Get ready to fight!", 24, UiKit.White);
        cutscene.SetActive(false);
        arena.Cutscene = cutscene;
        return arena;
    }

    private static GameObject Dome(GameObject level, Color color)
    {
        var dome = level.CreateChild("Dome");
        var shell = dome.AddComponent<MeshRenderer>();
        shell.Shape = PrimitiveShape.Sphere;
        shell.Size = new Vector3(DomeRadius * 2f, DomeRadius * 1.2f, DomeRadius * 2f);
        shell.Color = color;
        shell.Unlit = true;
        var rim = dome.CreateChild("Rim", new Vector3(0f, 0.04f, 0f)).AddComponent<MeshRenderer>();
        rim.Shape = PrimitiveShape.Cylinder;
        rim.Size = new Vector3(DomeRadius * 2f, 0.06f, DomeRadius * 2f);
        rim.Color = color.WithAlpha(0.45f);
        rim.Unlit = true;
        // The dome is only a see-through shell with a rim: no collider is added here, so these
        // meshes alone hold nobody in.
        dome.SetActive(false);
        return dome;
    }

    private static GameObject Marker(GameObject level, string name)
    {
        var marker = level.CreateChild(name, new Vector3(0f, 2.5f, 0f));
        marker.AddComponent<HudMarker>();
        return marker;
    }

    private static Template VirusMachineTemplate() => new("VirusMachine", w =>
    {
        var root = w.CreateObject("VirusMachine");
        root.Layer = Layers.DestroyableObject;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 2f, 1.4f);
        // Raised by half its height, so the 2 high box stands on the root's origin instead of
        // sinking halfway into the ground.
        root.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f);
        var case_ = root.CreateChild("Case", new Vector3(0f, 0.8f, 0f)).AddComponent<MeshRenderer>();
        case_.Shape = PrimitiveShape.Box;
        case_.Size = new Vector3(1.3f, 1.6f, 1.3f);
        case_.Color = new Color(0.25f, 0.27f, 0.3f);
        var glow = root.CreateChild("Glow", new Vector3(0f, 1.9f, 0f));
        var tank = glow.AddComponent<MeshRenderer>();
        tank.Shape = PrimitiveShape.Cylinder;
        tank.Size = new Vector3(0.8f, 0.7f, 0.8f);
        tank.Color = new Color(0.35f, 1f, 0.35f, 0.85f);
        tank.Unlit = true;
        var health = root.AddComponent<HealthSystem>();
        health.isMissionAI = true;
        health.isVirusMachine = true;
        health.MaxHp = health.CurrentHp = 80;
        var effects = root.CreateChild("Effects");
        effects.AddComponent<Animator>();
        effects.AddComponent<UnitAnimator>();
        root.AddComponent<VirusMachine>().Glow = glow;
        return root;
    });
}
