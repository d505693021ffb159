/*
 * Exercises the player's car through the game manager: damage, fuel, drift pay, reset, and getting
 * in and out. Each test that needs a car builds its own fixture and calls Drive, which turns a
 * parked Dummy_Car into the live Player_Car. Tests then set fields such as health or fuel
 * directly, call the same entry points the buttons use, and step the world where a routine or a
 * swap of cars needs frames to take effect. Leaving a car turns it back into a parked one, so
 * state has to travel between the two types.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Vehicles;

[Collection(ProcessStatics.Name)]
public sealed class PlayerCarTests
{
    /// <summary>
    /// Steps of 15 are added while the tank holds less than 30: 0 goes to 15 and then 30, 20 goes
    /// to 35 in one step, and 30 is left alone. Damage of 5 on a health of 2 also shows that health
    /// stops at 0 and does not go to -3.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(20f, 35f)]
    [InlineData(30f, 30f)]
    public void A_wreck_tops_the_tank_up_in_steps_of_15_until_it_holds_30(float fuel, float expected)
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        car.currentFuel = fuel;
        car.currentHealth = 2f;
        car.ApplyDamage(5f);
        Assert.Equal(0f, car.currentHealth);
        Assert.Equal(expected, car.currentFuel);
        Assert.True(f.Gm.RepairPending);
        Assert.True(car.Smoke!.ActiveSelf);
    }

    [Fact]
    public void Smoke_shows_below_25_and_a_repair_hides_it()
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        // Starts just above the limit, so the damage of 2 crosses it, from 26 to 24, and smoke has
        // to be switched on by ApplyDamage itself.
        car.currentHealth = 26f;
        car.ApplyDamage(2f);
        Assert.Equal(24f, car.currentHealth);
        Assert.True(car.Smoke!.ActiveSelf);
        car.ResetVehicleDamage();
        Assert.False(car.Smoke.ActiveSelf);
    }

    [Fact]
    public void A_two_and_a_half_second_drift_pays_25_coins_when_it_closes()
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        // A score of 25 lies in the "Good Drift" band, above 20 and up to 50. DriftOff turns it
        // into the same number of coins and clears the score, so closing again would have nothing
        // left to pay.
        car.driftScore = 25f;
        Assert.Equal("Good Drift", Player_Car.DriftLabel(car.driftScore).Name);
        var before = f.Coins;
        car.DriftOff();
        Assert.Equal(before + 25, f.Coins);
        Assert.Equal(0f, car.driftScore);
    }

    /// <summary>
    /// Pins the band edges: 20 and 50 both still read "Drift", and half a point more gives the
    /// better label. The second "Drift" case matters, because a plain ladder of thresholds would
    /// give "Good Drift" at 50.
    /// </summary>
    [Theory]
    [InlineData(20f, "Drift")]
    [InlineData(20.5f, "Good Drift")]
    [InlineData(50f, "Drift")]
    [InlineData(50.5f, "Awesome Drift")]
    public void Drift_labels_follow_the_score(float score, string name) => Assert.Equal(name, Player_Car.DriftLabel(score).Name);

    [Fact]
    public void The_refuel_pop_up_starts_once_and_holds_a_pause_the_player_opened()
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        car.currentFuel = 0f;
        // The car is given speed as well as an empty tank, and a few steps let the refuel routine
        // notice and start.
        car.carRigidBody!.Velocity = car.Transform.Forward * 10f;
        f.World.Step(3, GameplayFixture.Dt);
        Assert.True(f.Gm.RefuelPending);
        f.Gm.Pause();
        f.World.Step(3, GameplayFixture.Dt);
        // The player's pause has to win over the running refuel routine: time scale must still be
        // 0 after three more steps. Resume comes before the wait below, so that the bar can fill.
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Gm.Resume();
        f.Run(f.Gm.timeToFill + 0.5f);
        Assert.True(f.Gm.CarFuelContinueBtn!.ActiveSelf);
        // The tank is full and the pending flag cleared once the continue button is pressed, which
        // is why the wait for the bar comes first.
        f.Gm.FuelContinueBtn();
        Assert.Equal(car.maxFuel, car.currentFuel);
        Assert.False(f.Gm.RefuelPending);
    }

    [Fact]
    public void The_reset_button_works_at_most_once_every_three_seconds()
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        var y0 = car.Transform.Position.Y;
        f.Gm.Car_ResetBtn();
        // Read from the rigid body without a step in between, so the lift of more than 2.5 is the
        // button's own doing. The second press must leave this height unchanged, which shows it
        // was ignored during the cooldown.
        var y1 = car.carRigidBody!.Position.Y;
        Assert.True(y1 > y0 + 2.5f);
        f.Gm.Car_ResetBtn();
        Assert.Equal(y1, car.carRigidBody.Position.Y, 3);
        // Slightly over three seconds, so the button has had time to become interactable again.
        f.Run(3.2f);
        Assert.True(f.Gm.CarResetBtn!.Interactable);
    }

    [Fact]
    public void Reset_puts_a_car_wedged_in_a_block_back_on_the_nearest_lane()
    {
        using var f = new GameplayFixture(generatedCity: true);
        var car = Missions.Driving.Enter(f, CarStyle.Taxi);
        var block = f.World.Navigation.Roads;
        // A diagonal offset of 25 on X and Z moves the car off its road and into the block. The
        // body's position is set, not the transform, since physics owns the car's place.
        var inside = car.Transform.Position + new Vector3(25f, 0f, 25f);
        car.carRigidBody!.Position = inside;
        f.Run(0.1f);
        f.Gm.Car_ResetBtn();
        f.Run(2f);
        block.NearestLane(car.Transform.Position, out var onRoad, out _);
        var off = car.Transform.Position - onRoad;
        // Height is left out of the distance, because the car may still sit a little above the
        // lane point; the next line bounds its height separately.
        Assert.True(new System.Numerics.Vector2(off.X, off.Z).Length() < 3f, $"{off.Length():0.0} m off the lane");
        Assert.InRange(car.Transform.Position.Y, -0.5f, 2f);
    }

    [Fact]
    public void Health_and_fuel_ride_through_leaving_and_entering_again()
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        car.currentHealth = 70f;
        car.currentFuel = 40f;
        f.Gm.ForcedExitCar();
        f.World.Step(2, GameplayFixture.Dt);
        Assert.True(f.Gm.IsOnFoot);
        // Other parked cars exist too, so the one just left is found as the nearest to where the
        // live car stood.
        var parked = f.World.FindObjectsOfType<Dummy_Car>().OrderBy(d => Vector3.Distance(d.Transform.Position, car.Transform.Position)).First();
        Assert.Equal(70f, parked.Health);
        // Fuel is compared to one decimal and health exactly, so a small change in fuel over the
        // few steps still passes.
        Assert.Equal(40f, parked.Fuel, 1);
        f.Gm.triggeredCar = parked;
        f.Gm.CarEnterFunction();
        f.World.Step(2, GameplayFixture.Dt);
        var again = f.Gm.LiveCar!;
        Assert.Equal(70f, again.currentHealth);
        Assert.Equal(40f, again.currentFuel, 1);
    }

    /// <summary>
    /// Crosses both bars, repair and refuel, with both ways out of the car, plain exit and
    /// switching. In each case the old car is destroyed while its bar is still filling, so its
    /// pop-up and pending flag must be cleared by the way out and not by the routine reaching its
    /// end.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Leaving_or_switching_while_a_bar_fills_ends_the_routine_and_closes_its_pop_up(bool wreck, bool switchCar)
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        if (wreck)
        {
            car.currentHealth = 2f;
            car.ApplyDamage(5f);
        }
        else
        {
            car.currentFuel = 0f;
            car.carRigidBody!.Velocity = car.Transform.Forward * 10f;
        }

        f.World.Step(3, GameplayFixture.Dt);
        var popUp = wreck ? f.Gm.CarHealthRecoveryPopUp! : f.Gm.CarFuelPopUp!;
        Assert.True(popUp.ActiveSelf);
        Assert.True(f.Gm.anyPanelActive);

        if (switchCar)
        {
            // The nearest Dummy_Car becomes the target of the switch; the live car is a Player_Car
            // and so cannot be picked here.
            f.Gm.triggeredCar = f.World.FindObjectsOfType<Dummy_Car>().OrderBy(d => Vector3.Distance(d.Transform.Position, car.Transform.Position)).First();
            f.Gm.CarSwitchFunction();
        }
        else
        {
            car.carRigidBody!.Velocity = Vector3.Zero;
            f.Gm.CarExitFunction();
        }

        // Waits past the full fill time, so a routine that had survived the exit would have
        // finished and left its traces in the checks below.
        f.Run(f.Gm.timeToFill + 0.5f);
        Assert.False(car.IsAlive());
        Assert.False(popUp.ActiveSelf);
        Assert.False(f.Gm.anyPanelActive);
        Assert.False(f.Gm.RepairPending || f.Gm.RefuelPending);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Out_by_the_exit_key_or_a_tap_on_EXIT_the_drive_button_offers_the_car_just_left(bool tap)
    {
        using var f = new GameplayFixture();
        var car = Drive(f);
        // The exit button shows once the car has settled, so a second passes before either way out
        // is tried.
        f.Run(1f);
        Assert.True(f.Gm.CarExitBtn!.ActiveInHierarchy, "the car has not settled");
        if (tap)
        {
            // As the desktop host feeds the mouse: once a frame, before the world steps.
            var rect = f.Gm.CarExitBtn.GetComponent<Silkline.Engine.UI.RectTransform>()!.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight);
            // Press and release go into separate steps, so the interface sees a pointer held for
            // one frame and then let go on the same spot. The key branch below spreads its press
            // over two steps in the same way.
            f.World.Ui.QueuePointer(0, rect.Center, down: true);
            f.World.Step(GameplayFixture.Dt);
            f.World.Ui.QueuePointer(0, rect.Center, down: false);
            f.World.Step(GameplayFixture.Dt);
        }
        else
        {
            f.World.Input.SetAction(InputActions.Interact, true);
            f.World.Step(GameplayFixture.Dt);
            f.World.Input.SetAction(InputActions.Interact, false);
            f.World.Step(GameplayFixture.Dt);
        }

        f.World.Step(4, GameplayFixture.Dt);
        Assert.True(f.Gm.IsOnFoot);
        Assert.True(f.Gm.CarEnterBtn!.ActiveInHierarchy);
        var parked = f.Gm.triggeredCar;
        Assert.True(parked.IsAlive());
        // Being offered some car is not enough: it must stand within 1 of the place where the
        // driven car was left.
        Assert.True(Vector3.Distance(parked.Transform.Position, car.Transform.Position) < 1f);
    }

    /// <summary>Walks nowhere: puts the player straight into the nearest parked car.</summary>
    internal static Player_Car Drive(GameplayFixture f)
    {
        // Takes the first Dummy_Car the world returns, whatever its distance, and sets it as
        // triggeredCar before CarEnterFunction, which works on that field. LiveCar is read after
        // three steps; if it is null, the captured log goes into the exception to show why
        // entering failed.
        var parked = f.World.FindObjectsOfType<Dummy_Car>().First();
        f.Gm.triggeredCar = parked;
        f.Gm.CarEnterFunction();
        f.World.Step(3, GameplayFixture.Dt);
        return f.Gm.LiveCar ?? throw new InvalidOperationException("no car: " + string.Join(" | ", f.World.Log.Captured.Select(c => c.Text)));
    }
}
