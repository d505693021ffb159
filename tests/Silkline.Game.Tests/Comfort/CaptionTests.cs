/*
 * Checks the caption line by bringing about one cue at a time in a fresh gameplay world. Cues
 * pairs a cue's name with its expected text, and the test runs that pair with captions on and then
 * off. Make turns the name into a real change of game state, and two frames later the line must
 * show the text or stay empty. A new cue needs a row in Cues and a case in Make, because an
 * unknown name falls through to the fighter.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Comfort;

/// <summary>Captions: with the setting on, the line names the cue of the moment; off, it never shows.</summary>
[Collection(ProcessStatics.Name)]
public sealed class CaptionTests
{
    public static TheoryData<string, string> Cues() => new()
    {
        { "phone", "[PHONE RINGING]" },
        { "last ten seconds", "[TICKING: 10 SECONDS LEFT]" },
        { "ad countdown", "[AD COUNTDOWN BEEPING]" },
        { "fuel", "[FUEL WARNING]" },
        { "siren", "[SIREN WAILING]" },
        { "fighter behind", "[FIGHTER CLOSING IN BEHIND YOU]" },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_has_its_caption_only_with_captions_on(string cue, string caption)
    {
        foreach (var on in new[] { true, false })
        {
            // The setting is seeded while the world is being built, and the generated city is
            // asked for only by the siren cue.
            using var f = new GameplayFixture(generatedCity: cue == "siren", seed: s => s.SetInt(SavedKeys.Captions, on ? 1 : 0));
            var line = f.World.FindObjectOfType<CaptionLine>()!;
            f.World.Step(GameplayFixture.Dt);
            // An empty line before the cue proves that the text read later was brought by the cue.
            Assert.Equal(string.Empty, line.Shown);
            Make(f, cue);
            f.World.Step(2, GameplayFixture.Dt);
            Assert.Equal(on ? caption : string.Empty, line.Shown);
            // The component is found with either setting, but the object named CaptionLine can be
            // found only while captions are on.
            Assert.Equal(on, f.World.Find("CaptionLine") is not null);
        }
    }

    private static void Make(GameplayFixture f, string cue)
    {
        var gm = f.Gm;
        switch (cue)
        {
            case "phone":
                gm.PhoneCallPopUp!.SetActive(true);
                break;
            case "last ten seconds":
                gm.Runner.elapsedTime = 9f;
                gm.Runner.isRunning = true;
                break;
            case "ad countdown":
                gm.TimerCanvas!.SetActive(true);
                break;
            case "fuel":
                Driving.Enter(f, CarStyle.Sedan).currentFuel = 5f;
                break;
            case "siren":
                Driving.Enter(f, CarStyle.Police);
                gm.SirenOnOff(true);
                break;
            default:
                // A fighter three metres behind the hero, stepping closer.
                var hero = gm.Player!;
                var fighter = f.World.CreateObject("Fighter");
                fighter.Transform.Position = hero.Position - (hero.Forward * 3f);
                EnemyManager.Of(f.World).Register(fighter);
                // The step between the two placements lets the game see the fighter at 3 metres
                // before it stands at 2.5; a single placement would show no approach.
                f.World.Step(GameplayFixture.Dt);
                fighter.Transform.Position = hero.Position - (hero.Forward * 2.5f);
                break;
        }
    }
}
