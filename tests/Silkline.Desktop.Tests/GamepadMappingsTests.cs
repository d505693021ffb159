/*
 * Checks pad mapping text from parsing to use: single lines go through GamepadMappings.Parse,
 * while temporary files and the repository's own file go through Load. Both give a result with a
 * Count, the kept lines joined in Mappings, and Faces keyed by pad name. DesktopInput then picks
 * face marks from Faces and cuts small stick values to zero. Complaints are read back from a
 * Logger whose Capture is on.
 */
using Silkline.Desktop.Input;
using Silkline.Engine;

namespace Silkline.Desktop.Tests;

/// <summary>Any pad: mapping files in the community format, the player's after the bundled one; the dead zone; the prompts' face marks.</summary>
public sealed class GamepadMappingsTests
{
    private const string Guid = "030000005e0400008e02000010010000";
    /// <summary>
    /// Later tests depend on two pieces of this text: "a:b0" is replaced to make a second mapping,
    /// and "Test pad" is the key looked up in Faces.
    /// </summary>
    private const string Pad = Guid + ",Test pad,a:b0,b:b1,x:b2,y:b3,leftx:a0,lefty:a1,-righty:a4,platform:Linux,";

    [Theory]
    [InlineData(Pad, true)]
    [InlineData("# a comment", false)]
    [InlineData("nothex00000000000000000000000000,Test pad,a:b0,", false)]
    [InlineData(Guid + ",,a:b0,", false)]
    [InlineData(Guid + ",Test pad,jump:b0,", false)]
    [InlineData(Guid + ",Test pad,a:,", false)]
    [InlineData(Guid + ",Test pad", false)]
    public void Only_whole_mapping_lines_are_kept_and_each_bad_one_is_reported_with_its_number(string line, bool kept)
    {
        var log = new Logger { Capture = true };
        var result = GamepadMappings.Parse("\n" + line + "\n", "pads.txt", log);
        Assert.Equal(kept ? 1 : 0, result.Count);
        Assert.Equal(kept ? line + "\n" : string.Empty, result.Mappings);
        // A comment line is dropped silently: it is not counted, and it must not be warned about
        // either.
        var warned = !kept && !line.StartsWith('#');
        Assert.Equal(warned, log.Captured.Any(c => c.Level == LogLevel.Warning && c.Text.Contains("line 2", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_players_file_comes_after_the_bundled_one_and_a_faces_line_marks_the_pads_below_it()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var bundled = Path.Combine(dir.FullName, "bundled.txt");
            var user = Path.Combine(dir.FullName, GamepadMappings.FileName);
            File.WriteAllText(bundled, "# faces: letters\n" + Pad + "\n");
            File.WriteAllText(user, "# faces: shapes\n" + Pad.Replace("a:b0", "a:b1", StringComparison.Ordinal) + "\n");
            var result = GamepadMappings.Load(bundled, user, new Logger());
            Assert.Equal(2, result.Count);
            // The count of 2 has to be checked first: a missing "a:b0" would give -1 here and pass
            // as coming earlier.
            Assert.True(result.Mappings.IndexOf("a:b0", StringComparison.Ordinal) < result.Mappings.IndexOf("a:b1", StringComparison.Ordinal));
            // Both files name the same pad, so the later file's shapes replace the letters.
            Assert.Equal(PadFaces.Shapes, result.Faces["Test pad"]);
            Assert.Equal(PadFaces.Shapes, DesktopInput.FacesFor("Test pad", result.Faces, chosen: null));
            Assert.Equal(PadFaces.Letters, DesktopInput.FacesFor("Test pad", result.Faces, chosen: PadFaces.Letters));
            Assert.Equal(PadFaces.Letters, DesktopInput.FacesFor("Unknown pad", result.Faces, chosen: null));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_bundled_file_reads_without_a_complaint()
    {
        var log = new Logger { Capture = true };
        var path = Path.Combine(RepoRoot.Find(), "assets", "gamepad", GamepadMappings.FileName);
        // The player's path lies in a folder that is not expected to exist, so a missing player's
        // file must not cause a warning.
        var result = GamepadMappings.Load(path, Path.Combine(Path.GetTempPath(), "no-such-folder", GamepadMappings.FileName), log);
        Assert.True(result.Count > 0);
        Assert.DoesNotContain(log.Captured, c => c.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The zone compares magnitudes and does not rescale: 0.20 with a zone of 0.15 stays 0.20
    /// rather than becoming 0.05, and -0.40 keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0.15f, 0f)]
    [InlineData(0.20f, 0.15f, 0.20f)]
    [InlineData(0.20f, 0.30f, 0f)]
    [InlineData(-0.40f, 0.30f, -0.40f)]
    public void A_stick_inside_the_dead_zone_reads_zero(float v, float deadZone, float read) =>
        Assert.Equal(read, DesktopInput.Stick(v, deadZone));
}
