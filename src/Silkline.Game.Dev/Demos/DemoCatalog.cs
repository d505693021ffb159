/*
 * Maps each demo name to an entry that holds its scene, its help line and the step that adds its
 * driver. Small factories build the entries, and each entry's lambda keeps the script name or flag
 * that the driver will need. Attach runs the entry's preparation and then listens for scene loads,
 * so it has to be called before the demo's scene is loaded. On a matching load the entry's step
 * finds the hero rig or the GameManager in the world, creates an object with the driver behaviour
 * and hands it over; from there the driver acts in its own Update.
 */
using System.Collections.Immutable;
using System.Text;
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Scenes;
using Silkline.Game.Scenes.Gameplay;

namespace Silkline.Game.Dev;

/// <summary>
/// Every demo, once: the command line takes its names and usage from here, and <see cref="Attach(World, DemoEntry)"/>
/// adds a demo's driver each time its scene is built. The scenes themselves never look at which demo runs.
/// </summary>
public static class DemoCatalog
{
    /// <summary>
    /// The order here is the order of the usage text. Names must be unique, since Find returns the
    /// first match and would hide a later one.
    /// </summary>
    public static ImmutableArray<DemoEntry> All { get; } =
    [
        Hero("run", "the hero runs ahead"),
        Hero("walk", "the hero walks straight ahead at walking pace"),
        Hero("swing", "the hero swings on a web"),
        Hero("launch", "a web swing ended with the launch"),
        Hero("controls", "the controls overlay"),
        Hero("wallrun", "the hero runs up the nearest wall") with { Prepare = w => StartAt(w, PlaygroundStart.BesideWall) },
        Hero("closeup", "the hero close up, from the front"),
        Hero("fall", "a long fall from high above the street") with { Prepare = w => StartAt(w, PlaygroundStart.HighAbove) },
        Mission("taxi", "the taxi mission plays by itself along the minimap's route"),
        Mission("ambulance", "the ambulance mission plays by itself along the minimap's route"),
        Mission("police", "the police chase plays by itself, running the target down"),
        Mission("speedcam", "the nearest car is driven through a speed camera fast enough to be paid"),
        Crash("crash", atPedestrians: false, "the nearest car rams a wall until it smokes and the repair pop-up shows"),
        Crash("pedestrians", atPedestrians: true, "the nearest car drives at the people on the pavements"),
        new("cat", GameplayScene.Name, AttachCat, "the calls are turned down and the hero runs the lost-cat mission on foot"),
        new("firstminutes", GameplayScene.Name, AttachFirstMinutes, "a new player's first minutes: three calls answered and won, then the start plaza's kiosk bought"),
    ];

    public static IEnumerable<string> Names => All.Select(d => d.Name);

    /// <summary>The usage text's lines for the demos, one per demo: its name, its scene and what it shows.</summary>
    public static string UsageLines(string indent)
    {
        // The longest name plus two spaces, so the scene column lines up: "firstminutes" gives 14,
        // and "cat" is followed by 11 spaces.
        var width = All.Max(d => d.Name.Length) + 2;
        var text = new StringBuilder();
        foreach (var d in All)
        {
            text.Append(indent).Append(d.Name.PadRight(width)).Append(d.Scene).Append(": ").Append(d.Help).Append('\n');
        }

        return text.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name gives null.
    /// </summary>
    public static DemoEntry? Find(string name) => All.FirstOrDefault(d => d.Name == name);

    /// <summary>Prepares the demo now and adds its driver each time its scene is built in this world.</summary>
    public static void Attach(World world, DemoEntry demo)
    {
        // Runs once per call and not on each load, so options set here have to be in place before
        // the first build.
        demo.Prepare?.Invoke(world);
        // The handler stays subscribed, which is how a reloaded scene gets a new driver. A second
        // call for the same world would add a second driver per load.
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == demo.Scene)
            {
                demo.Attach(world);
            }
        };
    }

    private static DemoEntry Hero(string script, string help) => new(script, PlaygroundScene.Name, w => DriveHero(w, script), help);

    private static DemoEntry Mission(string script, string help) => new(script, GameplayScene.Name, w => PlayMission(w, script), help);

    private static DemoEntry Crash(string name, bool atPedestrians, string help) =>
        new(name, GameplayScene.Name, w => AttachCrash(w, atPedestrians), help);

    /// <summary>
    /// Leaves the start options in the world's services, where they wait for the scene to be built.
    /// </summary>
    private static void StartAt(World world, PlaygroundStart start) => world.Services.Set(new PlaygroundOptions { Start = start });

    private static void DriveHero(World world, string script)
    {
        // Without a hero rig in the scene no driver is added and the demo does nothing.
        if (PlaygroundScene.Hero(world) is not { } rig)
        {
            return;
        }

        var driver = world.CreateObject("PlaygroundDemo").AddComponent<PlaygroundDemo>();
        // Set before the rig, because PlaygroundDemo's Update idles until the rig is there and
        // then reads the script.
        driver.script = script;
        driver.rig = rig;
    }

    private static void PlayMission(World world, string script)
    {
        if (world.FindObjectOfType<GameManager>() is not { } gm)
        {
            return;
        }

        var play = world.CreateObject("GameplayDemo").AddComponent<GameplayDemo>();
        play.script = script;
        // GameplayDemo idles while its manager is null, so this assignment is what starts it.
        play.manager = gm;
    }

    private static void AttachCrash(World world, bool atPedestrians)
    {
        if (world.FindObjectOfType<GameManager>() is not { } gm)
        {
            return;
        }

        var crash = world.CreateObject("CrashDemo").AddComponent<CrashDriver>();
        crash.manager = gm;
        // Chooses between chasing pedestrians and ramming the nearest wall in the same driver.
        crash.atPedestrians = atPedestrians;
    }

    private static void AttachFirstMinutes(World world)
    {
        if (world.FindObjectOfType<GameManager>() is { } gm)
        {
            world.CreateObject("FirstMinutesDemo").AddComponent<FirstMinutesDemo>().manager = gm;
        }
    }

    private static void AttachCat(World world)
    {
        if (world.FindObjectOfType<GameManager>() is { } gm)
        {
            world.CreateObject("CatDemo").AddComponent<CatDemo>().manager = gm;
        }
    }
}
