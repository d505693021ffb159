/*
 * Turns the argument list into a CommandLineResult holding either filled-in options or one error
 * text, and prints nothing itself. Parse walks the arguments once, splits each into a flag and an
 * optional inline value, and lets a switch check and store it. Options are an immutable record, so
 * each accepted flag replaces the local copy, and the first mistake ends the walk through Fail.
 * Checks that concern several flags together wait until the walk is over, because flags may come
 * in either order. GameHost.Run calls Parse before it opens a window and prints the error with the
 * usage text.
 */
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Dev;

namespace Silkline.Desktop;

/// <summary>Parses the executable's flags. Accepts <c>--flag value</c> and <c>--flag=value</c>; a flag given twice is refused.</summary>
internal static class CommandLine
{
    /// <summary>
    /// GameHost.Run also returns this code for an unknown scene name and when no display can be set
    /// up, so it differs from GameHost.ExitFailure, which is 1.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>The usage text; the demos' lines come from <see cref="DemoCatalog"/>.</summary>
    public static readonly string Usage =
        $"""
        Usage: Silkline [options]

          --scene NAME          open this scene instead of the default one
          --data-dir DIR        keep saves and settings in DIR (default: $XDG_DATA_HOME/silkline)
          --frames N            quit after N frames
          --screenshot FILE     save a PNG of the last frame (with --frames, or when the window closes)
          --seed N              seed of the game's random numbers
          --camera X,Y,Z,YAW,PITCH
                                hold the camera at this pose (degrees; for screenshots)
          --fps N               frame-rate cap for this run, over the setting (0 = uncapped)
          --first-offer SECONDS seconds until the first mission offer (default 60; for screenshots)
          --hour H              stop the city's day at hour H (0 to 24; for screenshots and --bench)
          --start X,Z           start the hero of "Gameplay" at this ground point (for screenshots)
          --demo NAME           play a scripted demo each time its scene is built (open that scene with --scene):
        {DemoCatalog.UsageLines("                          ")}
          --bench               run the frame-time benchmark and print its report
                                (with --frames N frames a pass, --screenshot its last game frame)
          --version             print the game's version
          --help                show this text
        """;

    /// <summary>
    /// Reading goes on after --help and --version, so a mistake later on the line is still reported
    /// instead of the help or version text. An empty list gives default options and succeeds.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        // Ordinal comparison keeps flags case-sensitive, like the switch below: "--Scene" is not a
        // repeat of "--scene" but an unknown option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string flag;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // The index must be above 2 so that a name stands between the dashes and the equals
            // sign. "--seed=5" has it at 6 and splits into "--seed" and "5", while "--=5" has it
            // at 2, stays whole and ends as an unknown option. Only the first equals sign splits,
            // so a value may contain more of them.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                flag = arg;
            }

            // The short form is renamed before the duplicate check, so "-h --help" counts as the
            // same flag twice. "-h=1" is not split above and is refused as unknown.
            if (flag == "-h")
            {
                flag = "--help";
            }

            if (!seen.Add(flag))
            {
                return Fail($"{LogText.Value(flag)} is given more than once");
            }

            string? error = null;
            // Fetches the current flag's value, from the inline part or else from the next
            // argument. It captures the loop index and moves it past the argument it takes, so it
            // must be called just once per flag. When nothing usable follows, it sets error and
            // returns an empty string, which is why the cases test error before they judge the
            // text.
            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                // A following flag is not a value: "--scene --frames 3" is a mistake, not a scene called "--frames".
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                error = $"{LogText.Value(flag)} needs a value";
                return string.Empty;
            }

            switch (flag)
            {
                case "--help":
                case "--version":
                case "--bench":
                    // Even an empty inline part counts as a value here, so "--bench=" is refused.
                    if (inline is not null)
                    {
                        return Fail($"{LogText.Value(flag)} takes no value");
                    }

                    options = flag switch
                    {
                        "--help" => options with { Help = true },
                        "--version" => options with { Version = true },
                        _ => options with { Bench = true },
                    };
                    // Moves on to the next argument at once; these switches never call Value, so
                    // there is no error to check.
                    continue;
                case "--scene":
                    {
                        var v = Value();
                        options = options with { Scene = v };
                        // Catches "--scene=" and a quoted blank, which Value returns without an
                        // error. Whether the scene exists is decided later by GameHost.Run, which
                        // knows the list of names.
                        if (error is null && v.Trim().Length == 0)
                        {
                            error = "--scene needs a scene name";
                        }

                        break;
                    }

                case "--data-dir":
                    {
                        var v = Value();
                        options = options with { DataDir = v };
                        if (error is null && v.Trim().Length == 0)
                        {
                            error = "--data-dir needs a folder";
                        }

                        break;
                    }

                case "--screenshot":
                    {
                        var v = Value();
                        options = options with { Screenshot = v };
                        if (error is null && v.Trim().Length == 0)
                        {
                            error = "--screenshot needs a file name";
                        }

                        break;
                    }

                case "--frames":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            // The frame loop counts a frame after drawing it and then compares, so
                            // 1 is the smallest count it can honour.
                            if (TryInt(v, out var n) && n >= 1)
                            {
                                options = options with { Frames = n };
                            }
                            else
                            {
                                error = $"--frames needs a whole number of at least 1, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                case "--seed":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            if (TryInt(v, out var n))
                            {
                                options = options with { Seed = n };
                            }
                            else
                            {
                                error = $"--seed needs a whole number, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                case "--fps":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            // Zero is let through because it means uncapped; leaving the flag out
                            // keeps Fps null and the stored setting in force.
                            if (TryInt(v, out var n) && n is >= 0 and <= 1000)
                            {
                                options = options with { Fps = n };
                            }
                            else
                            {
                                error = $"--fps needs a whole number from 0 to 1000, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                case "--hour":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            // The range pattern also refuses NaN and the infinities, which float
                            // parsing accepts as text, because they fail one of its comparisons.
                            // Both 0 and 24 are allowed.
                            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var hour) && hour is >= 0f and <= 24f)
                            {
                                options = options with { Hour = hour };
                            }
                            else
                            {
                                error = $"--hour needs an hour from 0 to 24, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                case "--first-offer":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0f and < 3600f)
                            {
                                options = options with { FirstOffer = seconds };
                            }
                            else
                            {
                                error = $"--first-offer needs a number of seconds from 0 to 3600, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                case "--demo":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            // Only the name is kept; GameHost.AddDevelopment looks the demo up
                            // again when it attaches it to the world.
                            if (DemoCatalog.Find(v) is not null)
                            {
                                options = options with { Demo = v };
                            }
                            else
                            {
                                error = $"--demo needs one of {string.Join(", ", DemoCatalog.Names)}, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                case "--start":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            var parts = v.Split(',');
                            // Exactly two parts are needed, so "1,2,3" is refused. The invariant
                            // culture fixes the dot as decimal sign, which leaves the comma free
                            // as separator: "12.5,-40" gives x 12.5 and z -40, and z is stored in
                            // the vector's Y.
                            if (parts.Length == 2
                                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) && MathF.Abs(x) < 100000f
                                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z) && float.IsFinite(z) && MathF.Abs(z) < 100000f)
                            {
                                options = options with { Start = new System.Numerics.Vector2(x, z) };
                            }
                            else
                            {
                                error = $"--start needs two numbers X,Z, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                case "--camera":
                    {
                        var v = Value();
                        if (error is null)
                        {
                            if (TryPose(v, out var pose))
                            {
                                options = options with { Camera = pose };
                            }
                            else
                            {
                                error = $"--camera needs five numbers X,Y,Z,YAW,PITCH, not '{LogText.Value(v)}'";
                            }
                        }

                        break;
                    }

                default:
                    // The option message names the flag without its inline value, so "--foo=3" is
                    // reported as "--foo".
                    return Fail(arg.StartsWith('-') ? $"unknown option {LogText.Value(flag)}" : $"unexpected argument '{LogText.Value(arg)}'");
            }

            // Options stored by a case that also set an error are dropped here, since a failed
            // result carries no options.
            if (error is not null)
            {
                return Fail(error);
            }
        }

        // The bench flies its own path through its own city, uncapped, and keeps no saves: these would be ignored.
        if (options.Bench)
        {
            // The first match in this array's order is reported, not the first on the command
            // line: "--fps 60 --scene X --bench" names --scene.
            foreach (var (flag, given) in new[] { ("--data-dir", options.DataDir is not null), ("--scene", options.Scene is not null), ("--camera", options.Camera is not null), ("--fps", seen.Contains("--fps")) })
            {
                if (given)
                {
                    return Fail($"--bench does not use {flag}");
                }
            }
        }

        return new CommandLineResult(options, null);
    }

    private static CommandLineResult Fail(string error) => new(null, error);

    /// <summary>
    /// Allows a sign but no spaces, decimal point or thousands separators. A number outside the int
    /// range returns false instead of wrapping.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// All or nothing: pose stays at its default until the five numbers have passed. The order is
    /// X, Y, Z, yaw, pitch, and angles are not limited to a range.
    /// </summary>
    private static bool TryPose(string text, out CameraPose pose)
    {
        pose = default;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 5)
        {
            return false;
        }

        var n = new float[5];
        for (var i = 0; i < 5; i++)
        {
            // A number too large for a float can parse as infinity, so finiteness is tested
            // separately.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i]))
            {
                return false;
            }
        }

        pose = new CameraPose(new Vector3(n[0], n[1], n[2]), n[3], n[4]);
        return true;
    }
}
