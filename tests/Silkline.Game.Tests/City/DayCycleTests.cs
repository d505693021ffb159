/*
 * Checks the day cycle from the pure clock up to what the world shows and plays. DayClock turns an
 * hour into sun position, light and sky colours; DayCycle advances the hour as the world steps and
 * applies the result. DaySettings and LaunchOptions can hold the hour still, and the bird sound
 * follows the daylight.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.City;
using Silkline.Game.Gameplay;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.City;

[Collection(ProcessStatics.Name)]
public sealed class DayCycleTests
{
    // Hour, where the sun stands (towards it), and whether it is day.
    public static TheoryData<float, Vector3, bool> Hours => new()
    {
        { 6.5f, new Vector3(1f, 0.1f, 0f), true },
        { 12f, new Vector3(0f, 0.85f, -0.5f), true },
        { 17.5f, new Vector3(-1f, 0.1f, 0f), true },
        { 0f, new Vector3(0f, -0.85f, 0.5f), false },
        { 26f, new Vector3(0.3f, -0.75f, 0.55f), false },
    };

    [Theory]
    [MemberData(nameof(Hours))]
    public void The_sun_rises_in_the_east_stands_south_at_noon_and_sets_in_the_west(float hour, Vector3 towards, bool day)
    {
        var sun = DayClock.TowardsSun(hour, out var elevation);
        // A dot product above 0.9 allows about 25 degrees either way, so the table needs only
        // rough directions. Hour 26 is 2 at night, past the wrap at 24.
        Assert.True(Vector3.Dot(sun, Vector3.Normalize(towards)) > 0.9f, $"{sun} at {hour}");
        Assert.Equal(day, elevation > 0f);

        // The light comes from above at any hour: the sun by day, the moon by night.
        var light = DayClock.At(hour);
        // The direction is the way the light travels, so a negative Y means it shines downwards.
        Assert.True(light.LightDirection.Y < 0f, $"{light.LightDirection}");
    }

    [Fact]
    public void Night_is_dark_and_blue_dusk_warm_day_bright()
    {
        var noon = DayClock.At(12f);
        var dusk = DayClock.At(17.8f);
        var night = DayClock.At(1f);

        Assert.Equal(1f, noon.Daylight, 2);
        Assert.Equal(0f, night.Daylight, 2);
        Assert.True(noon.Intensity > 0.9f && night.Intensity < 0.35f, $"{noon.Intensity} {night.Intensity}");
        Assert.True(Brightness(night.SkyTop) < Brightness(noon.SkyTop) * 0.3f);
        Assert.True(Brightness(night.Ambient) < Brightness(noon.Ambient) * 0.5f);
        Assert.True(night.SkyTop.B > night.SkyTop.R);
        Assert.True(dusk.SkyHorizon.R > dusk.SkyHorizon.B + 0.2f, $"{dusk.SkyHorizon}");
        // The light must be warm, or else so weak that its colour hardly shows.
        Assert.True(dusk.LightColor.B < dusk.LightColor.R * 0.8f || dusk.Intensity < 0.4f);

        Assert.Equal(1f, DayCycle.BirdSong(noon.Daylight));
        Assert.Equal(0f, DayCycle.BirdSong(night.Daylight));

        static float Brightness(Color c) => c.R + c.G + c.B;
    }

    [Fact]
    public void A_day_passes_in_about_24_minutes_and_stops_where_the_player_or_the_run_says()
    {
        using var world = new World(1);
        var sun = CityLighting.ApplyDay(world);
        var cycle = sun.GetComponent<DayCycle>()!;
        Assert.Equal(DayClock.StartHour, cycle.hour);

        // 600 steps of 0.1 are 60 seconds and move the clock on by one hour, which makes a full
        // day 24 minutes.
        world.Step(600, 0.1f);
        Assert.Equal(DayClock.StartHour + 1f, cycle.hour, 2);
        Assert.Equal(DayClock.At(cycle.hour).Fog, world.RenderSettings.FogColor);
        Assert.Equal(DayClock.At(cycle.hour).Intensity, sun.GetComponent<Light>()!.Intensity, 3);

        using var store = Silkline.Engine.Storage.PreferenceStore.InMemory();
        // Set changes the running cycle and the store together: the hour jumps to 21.5, stays
        // there for a minute of steps and can be read back.
        DaySettings.Set(world, store, 21.5f);
        world.Step(600, 0.1f);
        Assert.Equal(21.5f, cycle.hour);
        Assert.Equal(21.5f, DaySettings.StoppedHour(store));
        Assert.True(Brightness(world.RenderSettings.SkyTop) < 0.3f);

        // Null clears the stored hour and lets the clock run on from 21.5; 6 seconds add about a
        // tenth of an hour.
        DaySettings.Set(world, store, null);
        Assert.Null(DaySettings.StoppedHour(store));
        world.Step(60, 0.1f);
        Assert.True(cycle.hour > 21.5f);

        using var fixedRun = new World(1);
        // The options have to be in place before ApplyDay creates the cycle for this run.
        fixedRun.Services.Set(new LaunchOptions { Hour = 3f });
        var held = CityLighting.ApplyDay(fixedRun).GetComponent<DayCycle>()!;
        fixedRun.Step(600, 0.1f);
        Assert.Equal(3f, held.hour);

        static float Brightness(Color c) => c.R + c.G + c.B;
    }

    [Fact]
    public void Birds_sing_by_day_and_fall_silent_at_night()
    {
        using var f = new GameplayFixture();
        var audio = f.World.FindObjectOfType<GameplayAudio>()!;
        var cycle = f.World.FindObjectOfType<DayCycle>()!;
        // With the cycle stopped the hour stays as written, and the short run after it gives the
        // audio time to follow.
        cycle.stopped = true;
        cycle.hour = 11f;
        f.Run(0.2f);
        Assert.True(audio.BirdVolume > 0f);

        cycle.hour = 23f;
        f.Run(0.2f);
        Assert.Equal(0f, audio.BirdVolume);
    }
}
