/*
 * Checks the synthesized clips as sample data, then the hero's and the game's sounds through the
 * counters and levels their components expose. The clip tests share one static table of clips and
 * mix volumes. The others build a fixture, drive it by joystick, position or button, step the time
 * and read what sounded.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Hero;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Hero;

namespace Silkline.Game.Tests.Audio;

[Collection(ProcessStatics.Name)]
public sealed class SoundTests
{
    /// <summary>
    /// Pairs each clip with its volume in the mix. The loop test looks clips up here by Name, and
    /// First throws if none matches.
    /// </summary>
    private static readonly (AudioClip Clip, float Volume)[] EverythingAtOnce =
    [
        (AudioSynth.CityAmbience(birds: false), SoundMix.Ambience),
        (AudioSynth.Birds(), SoundMix.Birds),
        (AudioSynth.WindLoop(), SoundMix.Wind),
        (AudioSynth.Landing(), SoundMix.Landing),
        (AudioSynth.Footstep(0), SoundMix.Step),
        (AudioSynth.WebShot(), SoundMix.WebShot),
        (AudioSynth.PhoneRing(), SoundMix.PhoneRing),
        (AudioSynth.Click(), SoundMix.Click),
        (AudioSynth.CoinChime(), SoundMix.Coin),
        (AudioSynth.Splash(), SoundMix.Splash),
        (AudioSynth.Bark(), SoundMix.Bark),
    ];

    [Fact]
    public void Every_clip_stays_below_full_scale_and_all_of_them_at_once_do_too()
    {
        foreach (var (clip, _) in EverythingAtOnce)
        {
            // The lower bound catches a clip that is nearly silent, the upper one a clip close to
            // clipping.
            var peak = AudioSynth.Peak(clip);
            Assert.True(peak is > 0.05f and < 0.98f, $"{clip.Name} peaks at {peak}");
        }

        // Adds the peaks as if they all fell on the same sample, which is the worst the mix of
        // these clips can reach.
        var loudest = EverythingAtOnce.Sum(s => AudioSynth.Peak(s.Clip) * s.Volume);
        Assert.True(loudest < 1f, $"{loudest}");
    }

    [Theory]
    [InlineData("WindLoop")]
    [InlineData("CityHum")]
    [InlineData("Birds")]
    [InlineData("PhoneRing")]
    public void Loops_end_where_they_begin(string name)
    {
        var clip = EverythingAtOnce.Select(s => s.Clip).First(c => c.Name == name);
        var s = clip.Samples;
        // Playback jumps from the last sample to the first, and a large step there would be heard
        // as a click.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{s[^1]} then {s[0]}");
    }

    [Fact]
    public void Footsteps_follow_the_run_a_fall_from_height_thumps_and_a_swing_rushes()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var sounds = f.Rig.Hero.GetComponent<HeroSounds>()!;
        f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(0f, 1f));
        f.StepSeconds(2f);
        f.Rig.Input.OnTouchScreenJoystickEvent(Vector2.Zero);
        // Two seconds of running, so between 5 and 9 steps a second.
        Assert.InRange(sounds.Steps, 10, 18);

        // Puts him 20 units up without a jump. The three seconds that follow have to cover the
        // whole fall.
        f.Body.Position = new Vector3(0f, 20f, 30f);
        f.StepSeconds(3f);
        Assert.True(sounds.LastLanding > 0.2f, $"{sounds.LastLanding}");

        f.Body.Position = new Vector3(0f, 30f, 30f);
        f.Rig.Swing.SpiderSwing();
        f.StepSeconds(2f);
        Assert.True(f.Rig.Swing.isSwinging);
        Assert.True(sounds.WindVolume > 0.05f, $"{sounds.WindVolume}");
    }

    [Fact]
    public void Taking_hold_of_a_wall_grips_and_the_climb_sounds_with_each_reach()
    {
        using var f = new HeroFixture(new Vector3(0f, 0.05f, 0f));
        var sounds = f.Rig.Hero.GetComponent<HeroSounds>()!;
        // The wall's near face is at 1.65 - 1 = 0.65, close enough for the hero at 0 to take hold
        // without any input.
        f.Box(new Vector3(0f, 20f, 1.65f), new Vector3(10f, 40f, 2f), Layers.Building);
        f.StepSeconds(0.7f);
        Assert.True(f.Rig.Wall.isWallWalking);
        Assert.Equal(1, sounds.Grips);

        // Held still on the wall he is quiet; climbing, two grips a second of the figure's reaching arms and legs.
        f.StepSeconds(1f);
        Assert.Equal(1, sounds.Grips);
        f.Rig.Input.OnTouchScreenJoystickEvent(new Vector2(0f, 1f));
        f.StepSeconds(2f);
        // Leaves out the grip made on taking hold and counts only those of the two-second climb.
        Assert.InRange(sounds.Grips - 1, 5, 7);
    }

    [Fact]
    public void Coins_chime_the_phone_rings_while_it_waits_and_buttons_click()
    {
        using var f = new GameplayFixture(firstOffer: 1f);
        var audio = f.World.FindObjectOfType<GameplayAudio>()!;
        f.Run(1.1f);
        Assert.True(audio.Ringing);
        f.Click("DeclineBtn");
        f.Run(0.2f);
        Assert.False(audio.Ringing);
        Assert.Equal(1, audio.Clicks);

        // Writes the saved total directly, with no coin picked up. Ten coins in one write must
        // give a single chime.
        f.Store.SetInt(SavedKeys.Coins, f.Coins + 10);
        f.Run(0.1f);
        Assert.Equal(1, audio.Chimes);

        // With the sound toggle off the buttons are silent.
        f.Click("PauseBtn");
        Assert.Equal(2, audio.Clicks);
        f.Click("SoundBtn");
        f.Click("ResumeBtn");
        // Still two: neither the press that turned the sound off nor the one after it may count.
        Assert.Equal(2, audio.Clicks);
    }
}
