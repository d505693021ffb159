/*
 * Checks how command-line words become options or a one-line error, and how those options reach
 * the game. The parser tests call CommandLine.Parse and look at its two results: accepted input
 * gives options and a null error, refused input the reverse. Further tests compare the demo list
 * with the README, start a headless host to see a demo attached, and bound the text echoed in
 * errors. Nothing here opens a window, so the tests depend on no display.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Silkline.Game;
using Silkline.Game.Dev;

namespace Silkline.Desktop.Tests;

public sealed class CommandLineTests
{
    // Keyed by the command line as typed; the options type is internal, so the theory passes the key.
    private static readonly Dictionary<string, CommandLineOptions> Cases = new()
    {
        [""] = new CommandLineOptions(),
        ["--scene Sandbox"] = new CommandLineOptions { Scene = "Sandbox" },
        ["--scene=Sandbox"] = new CommandLineOptions { Scene = "Sandbox" },
        ["--data-dir /tmp/saves"] = new CommandLineOptions { DataDir = "/tmp/saves" },
        ["--frames 120 --screenshot out.png"] = new CommandLineOptions { Frames = 120, Screenshot = "out.png" },
        ["--seed -7"] = new CommandLineOptions { Seed = -7 },
        ["--fps 0"] = new CommandLineOptions { Fps = 0 },
        ["--bench"] = new CommandLineOptions { Bench = true },
        ["--bench --frames 60 --screenshot b.png"] = new CommandLineOptions { Bench = true, Frames = 60, Screenshot = "b.png" },
        ["-h"] = new CommandLineOptions { Help = true },
        ["--version"] = new CommandLineOptions { Version = true },
        ["--first-offer 2.5 --demo swing"] = new CommandLineOptions { FirstOffer = 2.5f, Demo = "swing" },
        ["--hour 21.5"] = new CommandLineOptions { Hour = 21.5f },
        ["--bench --hour 0"] = new CommandLineOptions { Bench = true, Hour = 0f },
        ["--start 105,-175"] = new CommandLineOptions { Start = new Vector2(105f, -175f) },
        ["--camera -3.5,10,2,45,20"] = new CommandLineOptions { Camera = new CameraPose(new Vector3(-3.5f, 10f, 2f), 45f, 20f) },
    };

    /// <summary>
    /// Hands out the dictionary's keys as theory rows, so a new entry in Cases becomes a test
    /// without further wiring.
    /// </summary>
    public static TheoryData<string> Accepted => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts(string commandLine)
    {
        // Splitting drops empty pieces, so the key "" becomes an empty argument array and must
        // give the default options. A key cannot hold a value with a space in it; that case passes
        // its array directly.
        var result = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Null(result.Error);
        // The expected object is built apart from the parsed one, so this relies on the options
        // comparing by value. An option set by mistake fails the case as surely as a missing one.
        Assert.Equal(Cases[commandLine], result.Options);
    }

    [Fact]
    public void AValueMayContainSpaces()
    {
        var result = CommandLine.Parse(["--data-dir", "/tmp/my saves"]);

        Assert.Equal("/tmp/my saves", result.Options?.DataDir);
    }

    /// <summary>
    /// The first string of a row is the exact error, the rest are the arguments. "--scene" followed
    /// by "--frames" counts as lacking its value, although "--seed -7" above is accepted.
    /// 99999999999 is beyond an int's 2147483647 and is reported just like a word.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unexpected argument 'Sandbox'", "Sandbox")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--frames", "3")]
    [InlineData("--scene needs a scene name", "--scene=")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--fps needs a whole number from 0 to 1000, not '-1'", "--fps", "-1")]
    [InlineData("--camera needs five numbers X,Y,Z,YAW,PITCH, not '1,2,3'", "--camera", "1,2,3")]
    [InlineData("--camera needs five numbers X,Y,Z,YAW,PITCH, not '1,2,3,NaN,0'", "--camera", "1,2,3,NaN,0")]
    [InlineData("--start needs two numbers X,Z, not '1'", "--start", "1")]
    [InlineData("--first-offer needs a number of seconds from 0 to 3600, not '-1'", "--first-offer=-1")]
    [InlineData("--hour needs an hour from 0 to 24, not '25'", "--hour", "25")]
    [InlineData("--hour needs an hour from 0 to 24, not 'noon'", "--hour=noon")]
    [InlineData("--demo needs one of run, walk, swing, launch, controls, wallrun, closeup, fall, taxi, ambulance, police, speedcam, crash, pedestrians, cat, firstminutes, not 'fly'", "--demo", "fly")]
    [InlineData("--frames is given more than once", "--frames", "2", "--frames=3")]
    [InlineData("--bench takes no value", "--bench=yes")]
    [InlineData("--bench does not use --data-dir", "--bench", "--data-dir", "/tmp/saves")]
    [InlineData("--bench does not use --scene", "--scene", "Sandbox", "--bench")]
    [InlineData("--bench does not use --fps", "--bench", "--fps", "60")]
    [InlineData("unknown option --\\x1B[31mred", "--\u001b[31mred")]
    public void Refuses(string error, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void TheReadmesDemoRowNamesExactlyTheCataloguesDemos()
    {
        var row = Assert.Single(File.ReadAllLines(Path.Combine(RepoRoot.Find(), "README.md")), l => l.StartsWith("| `--demo NAME` |", StringComparison.Ordinal));
        // A row such as "| flag | meaning |" splits into an empty piece, the flag and the meaning,
        // hence index 2. A further pipe inside the meaning would cut it short.
        var meaning = row.Split('|')[2];
        // Every name in backticks but the flags the row refers to.
        var named = Regex.Matches(meaning, "`([^`]+)`").Select(m => m.Groups[1].Value)
            .Where(n => !n.StartsWith('-')).Order(StringComparer.Ordinal);

        // Both sides are sorted the same way, so the README may list the demos in another order,
        // but a name missing, extra or put in backticks twice fails.
        Assert.Equal(DemoCatalog.Names.Order(StringComparer.Ordinal), named);
    }

    [Fact]
    public void TheDemoAskedForDrivesItsSceneOnceTheHostHasAddedTheDevelopmentScenes()
    {
        var options = CommandLine.Parse(["--scene", PlaygroundScene.Name, "--demo", "walk"]).Options!;
        using var host = new WorldHost(new HostSetup { Seed = 3, Launch = GameHost.LaunchOf(options) });

        // The playground scene is loaded by name on the next line, so the development scenes have
        // to be added first.
        GameHost.AddDevelopment(host.World, options);
        host.World.Scenes.LoadSceneImmediately(options.Scene!);

        Assert.Equal("walk", host.World.FindObjectOfType<PlaygroundDemo>()?.script);
    }

    // Escape, bell, CR/LF and a direction override, then far more text than a terminal line holds.
    private const string Hostile = "\u001b]0;owned\u0007\r\n[Error] forged\u202E";

    /// <summary>
    /// Flags whose values have a set form or a fixed list, so the control-character text is invalid
    /// for each one.
    /// </summary>
    public static TheoryData<string> ValuedFlags => new() { "--demo", "--first-offer", "--hour", "--frames", "--seed", "--fps", "--start", "--camera" };

    [Theory]
    [MemberData(nameof(ValuedFlags))]
    public void ARefusedValueIsEchoedEscapedAndBounded(string flag)
    {
        var result = CommandLine.Parse([flag, Hostile + new string('x', 100_000)]);

        Assert.Null(result.Options);
        // The expected text opens a quote but closes none, because the run of x's follows. The
        // backslashes are doubled: the error must hold the visible characters \x1B, not the escape
        // itself.
        Assert.Contains("'\\x1B]0;owned\\x07\\r\\n[Error] forged\\u202E", result.Error);
        Assert.DoesNotContain(result.Error!, char.IsControl);
        Assert.True(result.Error!.Length < 400, result.Error);
    }

    [Fact]
    public void AScreenshotErrorIsOneBoundedLine()
    {
        // The folder in this path does not exist and its name is far longer than a file system
        // takes, so the write has to fail.
        var path = Path.Combine(Path.GetTempPath(), Hostile + new string('x', 100_000), "shot.png");
        var error = new StringWriter();

        Assert.False(GameHost.SaveScreenshot(path, error));
        // Just the final line feed is trimmed; a line break left inside the message is a control
        // character and fails the check below.
        var line = error.ToString().TrimEnd('\n');
        Assert.StartsWith("Silkline: cannot write the screenshot '", line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(line.Length < Engine.LogText.PathLength + 400, line);
    }
}
