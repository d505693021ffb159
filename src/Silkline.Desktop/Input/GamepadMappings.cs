using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Desktop.Input;

/// <summary>
/// Gamepad mappings in the community format (one pad a line: GUID, name, then element:control pairs), from the
/// bundled file and then the player's own file of the same name in the settings folder, so any pad the window
/// library does not know can be mapped by hand. Lines that are not mappings are reported with their number and
/// left out; "# faces: shapes" or "# faces: letters" says how the pads listed after it mark their face buttons.
/// </summary>
internal static partial class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    private static readonly HashSet<string> Elements =
    [
        "a", "b", "x", "y", "back", "start", "guide", "leftshoulder", "rightshoulder", "leftstick", "rightstick",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
        "misc1", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad", "platform", "crc", "hint", "sdk>=", "sdk<=",
    ];

    /// <summary>What a read gives: the mapping lines to hand over, and the face marks of the pads named.</summary>
    public sealed record Result(string Mappings, IReadOnlyDictionary<string, PadFaces> Faces, int Count);

    /// <summary>Reads the bundled file and the player's (either may be missing); the player's lines come last, so they win.</summary>
    public static Result Load(string bundledPath, string userPath, Logger log)
    {
        var text = new StringBuilder();
        var faces = new Dictionary<string, PadFaces>(StringComparer.Ordinal);
        var count = 0;
        foreach (var path in new[] { bundledPath, userPath })
        {
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                var one = Parse(RegularFile.ReadText(path), LogText.Path(path), log);
                text.Append(one.Mappings);
                foreach (var (name, f) in one.Faces)
                {
                    faces[name] = f;
                }

                count += one.Count;
            }
            catch (IOException e)
            {
                log.Warning($"Gamepad mappings '{LogText.Path(path)}' could not be read ({LogText.Value(e.Message)}); the built-in mappings stay.");
            }
        }

        return new Result(text.ToString(), faces, count);
    }

    /// <summary>The valid mapping lines of <paramref name="text"/>; each bad line is logged with its number.</summary>
    public static Result Parse(string text, string source, Logger log)
    {
        var kept = new StringBuilder();
        var faces = new Dictionary<string, PadFaces>(StringComparer.Ordinal);
        PadFaces? current = null;
        var count = 0;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (line.StartsWith('#'))
            {
                var directive = FacesLine().Match(line);
                if (directive.Success)
                {
                    current = directive.Groups[1].Value.Equals("shapes", StringComparison.OrdinalIgnoreCase) ? PadFaces.Shapes : PadFaces.Letters;
                }

                continue;
            }

            if (Problem(line) is { } problem)
            {
                log.Warning($"Gamepad mappings '{source}' line {(i + 1).ToString(CultureInfo.InvariantCulture)}: {problem}; the line is left out.");
                continue;
            }

            kept.Append(line).Append('\n');
            count++;
            if (current is { } f)
            {
                faces[line.Split(',')[1]] = f;
            }
        }

        return new Result(kept.ToString(), faces, count);
    }

    private static string? Problem(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3)
        {
            return "a mapping needs a GUID, a name and at least one element";
        }

        if (!Guid().IsMatch(fields[0]))
        {
            return "the first field is not a 32-digit GUID";
        }

        if (fields[1].Length == 0)
        {
            return "the pad has no name";
        }

        foreach (var field in fields.Skip(2))
        {
            if (field.Length == 0)
            {
                continue;
            }

            var colon = field.IndexOf(':', StringComparison.Ordinal);
            var element = colon > 0 ? field[..colon].TrimStart('+', '-') : string.Empty;
            if (colon <= 0 || colon == field.Length - 1 || !Elements.Contains(element))
            {
                return $"'{LogText.Value(field)}' is not element:control";
            }
        }

        return null;
    }

    [GeneratedRegex("^[0-9a-fA-F]{32}$")]
    private static partial Regex Guid();

    [GeneratedRegex(@"^#\s*faces\s*:\s*(shapes|letters)\s*$", RegexOptions.IgnoreCase)]
    private static partial Regex FacesLine();
}
