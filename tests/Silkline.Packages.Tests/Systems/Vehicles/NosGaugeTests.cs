/*
 * Drives vehicle components through a real World in fixed 1/60 s steps and checks the values they
 * leave behind. The gauge test uses one car through drain, empty and refill, so each phase starts
 * from the fill the last one left.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Packages.Tests.Vehicles;

public sealed class NosGaugeTests
{
    [Fact]
    public void A_boost_drains_the_gauge_until_empty_and_it_refills_once_released()
    {
        using var world = new World(1);
        var car = world.CreateObject("Car").AddComponent<CarController>();
        var canvas = UiKit.Canvas(world, "Driving");
        var ui = canvas.GameObject.AddComponent<VehicleUiManager>();
        ui.car = car;
        ui.NOSGauge = UiKit.Image(canvas.GameObject, "Nos", 0f, 0f, 40f, 200f, Color.White);
        ui.NOSGauge.FillAmount = 1f;

        car.nosInput = 1f;
        // Sixty steps make one second, so a full gauge falling to 0.5 means boosting drains half a
        // gauge per second.
        world.Step(60, 1f / 60f);
        Assert.Equal(0.5f, ui.NOSGauge.FillAmount, 2);
        Assert.True(car.Boosting);

        // The remaining 0.5 lasts one more second; the other half second holds the input on an
        // empty gauge.
        world.Step(90, 1f / 60f);
        Assert.True(ui.NOSGauge.FillAmount < 0.01f, "held down, an empty gauge only gives a frame of boost now and then");

        car.nosInput = 0f;
        world.Step(60, 1f / 60f);
        Assert.Equal(ui.nosRefillRate, ui.NOSGauge.FillAmount, 1);
    }

    /// <summary>
    /// Touch steering is right minus left, 1 - 0.25 = 0.75, ignoring the wheel; wheel mode passes
    /// -0.4 through and ignores both buttons.
    /// </summary>
    [Theory]
    [InlineData(SteeringMode.TouchScreen, 0.25f, 1f, 0.75f)]
    [InlineData(SteeringMode.SteeringWheel, -0.4f, 1f, -0.4f)]
    public void The_reader_steers_by_the_selected_mode(SteeringMode mode, float wheel, float right, float expected)
    {
        using var world = new World(1);
        VehicleSettings.Of(world).SetMobileController(mode);
        var car = world.CreateObject("Car").AddComponent<CarController>();
        var reader = world.CreateObject("Reader").AddComponent<MobileInputReader>();
        reader.car = car;
        reader.steeringWheelInput = wheel;
        reader.leftInput = 0.25f;
        reader.rightInput = right;
        world.Step(1, 1f / 60f);
        Assert.Equal(expected, car.steerInput, 3);
    }
}
