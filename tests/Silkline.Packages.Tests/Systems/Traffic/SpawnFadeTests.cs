/*
 * Checks that SpawnFade raises the fade of the renderers below a car from 0 to 1 over its
 * duration, and starts again when the car is reactivated.
 */
using Silkline.Engine;
using Silkline.Packages.Systems.Traffic;

namespace Silkline.Packages.Tests.Traffic;

public sealed class SpawnFadeTests
{
    [Fact]
    public void A_car_fades_in_each_time_it_is_switched_on_and_then_stays_solid()
    {
        using var world = new World(1);
        var car = world.CreateObject("Car");
        var body = car.CreateChild("Body").AddComponent<MeshRenderer>();
        var wheel = car.CreateChild("Wheel").AddComponent<MeshRenderer>();
        var fade = car.AddComponent<SpawnFade>();
        fade.duration = 0.8f;

        Assert.Equal((0f, 0f), (body.Fade, wheel.Fade));
        Assert.True(body.SeeThrough);
        // 20 × 0.02 = 0.4 s is half of the 0.8 s; the 40 steps below overshoot, so the value must
        // stop at 1.
        world.Step(20, 0.02f);
        Assert.InRange(body.Fade, 0.45f, 0.55f);
        Assert.Equal(body.Fade, wheel.Fade);
        world.Step(40, 0.02f);
        Assert.Equal((1f, 1f), (body.Fade, wheel.Fade));
        Assert.False(body.SeeThrough);

        // Back from the pool: it fades in again.
        car.SetActive(false);
        car.SetActive(true);
        Assert.Equal(0f, body.Fade);
    }
}
