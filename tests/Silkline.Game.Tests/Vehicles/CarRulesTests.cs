/*
 * Pins down the rules of the driven car at their limits: fuel use, damage from knocks, getting out
 * and the nitro boost. The tests build a GameplayFixture, get a car from PlayerCarTests.Drive, set
 * up one situation and step the world before reading the car or f.Gm. Roll supplies an exact,
 * steady speed for the cases that turn on a threshold, and Tap presses an on-screen button at its
 * real place. The fixture is disposed with each test, and the class shares the ProcessStatics
 * collection.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Tests.Vehicles;

[Collection(ProcessStatics.Name)]
public sealed class CarRulesTests
{
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(10.5f, 2f)]
    [InlineData(60f, 2f)]
    public void Fuel_drains_one_unit_a_second_only_above_10_kmh(float kmh, float burnt)
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        Roll(car, kmh);
        f.World.Step(GameplayFixture.Dt);
        // The starting level is read one step after the speed was set, so the 2 s measured lie
        // wholly at that speed. At 10.5 they burn 2 units, at exactly 10 none.
        var before = car.currentFuel;
        f.Run(2f);
        // Shows that the speed really held; without that the fuel figure would prove nothing.
        Assert.Equal(kmh, car.carController!.speed, 3);
        Assert.Equal(burnt, before - car.currentFuel, 3);
    }

    [Theory]
    [InlineData(4.9f, 3, Layers.Default, 0f)]
    [InlineData(5f, 3, Layers.Default, 3f)]
    [InlineData(40f, 1, Layers.Default, 1f)]
    [InlineData(20f, 3, Layers.NoCarDamage, 0f)]
    public void A_knock_costs_one_point_a_contact_from_5_ms_and_never_from_layer_30(float speed, int contacts, int layer, float lost)
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        var wall = f.World.CreateObject("Wall");
        wall.Layer = layer;
        var collider = wall.AddComponent<BoxCollider>();
        // The collision is made by hand and passed in directly, so contacts and speed are exact.
        // Speed decides whether a knock counts, not how much it costs: 40 with one contact costs
        // 1, while 5 with three contacts costs 3.
        car.TakeKnock(new Collision(collider, contacts, speed));
        Assert.Equal(car.maxHealth - lost, car.currentHealth);
    }

    [Fact]
    public void A_real_crash_into_a_wall_costs_health()
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = car.Transform.Position + (car.Transform.Forward * 12f);
        wall.Transform.Rotation = car.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        // At an undiminished 15 the 12 to the wall's centre take 0.8 s, so the 2 s run leaves
        // ample time for the hit.
        car.carRigidBody!.Velocity = car.Transform.Forward * 15f;
        f.Run(2f);
        Assert.True(car.currentHealth < car.maxHealth, "the crash should cost health");
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(-5f, true)]
    [InlineData(5.1f, false)]
    public void Leaving_at_5_kmh_or_less_is_at_once_faster_the_hero_steps_out_2_seconds_later(float kmh, bool atOnce)
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        Roll(car, kmh);
        f.Gm.CarExitFunction();
        Assert.Equal(atOnce, f.Gm.IsOnFoot);
        Assert.False(f.Gm.Vexa_Canvas!.ActiveSelf);
        // The two waits bracket the 2 s delay: a fast car still holds the hero at 1.875 s and must
        // have let him out by 2.125 s.
        f.Run(1.875f);
        Assert.Equal(atOnce, f.Gm.IsOnFoot);
        f.Run(0.25f);
        Assert.True(f.Gm.IsOnFoot);
    }

    /// <summary>The hero gets out at the door unless something solid stands there; then on the far side, then behind.</summary>
    [Theory]
    [InlineData("", false, -1f, 0f)]
    [InlineData("dog", false, -1f, 0f)]
    [InlineData("wall", false, 1f, 0f)]
    [InlineData("close wall", false, 1f, 0f)]
    [InlineData("wall", true, 0f, -1f)]
    public void The_hero_gets_out_where_there_is_room(string atDoor, bool farBlocked, float side, float along)
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        f.Run(0.5f);
        var t = car.Transform;
        // Here x is in the car's own space, with the door on the negative side. The wall is 8
        // long, so stepping a little forwards or back along the car does not clear it.
        void Wall(float x)
        {
            var wall = f.World.CreateObject("Wall");
            wall.Transform.SetPositionAndRotation(t.TransformPoint(new Vector3(x, 1.5f, 0f)), t.Rotation);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 8f);
        }

        if (atDoor == "wall")
        {
            Wall(-2.6f);
        }
        else if (atDoor == "close wall")
        {
            // The door side is clear by 0.6 only: the hero would cling to the wall.
            var door = t.InverseTransformPoint(car.Character_SpawnPos!.Position).X;
            // The wall is 1 thick, so a centre 1.1 beyond the door point leaves its near face 0.6
            // away.
            Wall(door - 1.1f);
        }
        else if (atDoor == "dog")
        {
            // Something alive that moves aside by itself.
            var dog = f.World.CreateObject("Dog");
            dog.Transform.Position = t.TransformPoint(new Vector3(-2.1f, 0.8f, 0.4f));
            dog.AddComponent<SphereCollider>().Radius = 0.4f;
            dog.AddComponent<Rigidbody>().IsKinematic = true;
        }

        if (farBlocked)
        {
            Wall(2.6f);
        }

        f.World.Step(GameplayFixture.Dt);
        f.Gm.CarExitFunction();
        var at = t.InverseTransformPoint(f.Gm.Player!.Position);
        Assert.True(f.Gm.IsOnFoot);
        // Rounding before taking the sign turns small offsets into 0. Sideways, anything that
        // rounds to 0.0 counts as the middle; lengthways the value is halved first, so up to 1
        // either way counts as level with the car, while -3 becomes -2 and gives -1.
        Assert.Equal(side, MathF.Sign(MathF.Round(at.X, 1)));
        Assert.Equal(along, MathF.Sign(MathF.Round(at.Z / 2f, 0)));
    }

    [Fact]
    public void Getting_out_the_view_on_foot_looks_the_way_the_car_camera_looked()
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        car.carRigidBody!.Rotation = MathX.Euler(0f, 120f, 0f);
        f.Run(2f);
        // Read before getting out, while the car camera is still the one in use.
        var carYaw = MathX.ToEuler(f.Gm.Vexa_Camera!.Transform.Rotation).Y;
        f.Gm.CarExitFunction();
        f.World.Step(GameplayFixture.Dt);
        var orbit = f.Gm.Player_Camera!.GetComponent<Silkline.Game.Cameras.OrbitMovement>()!;
        // The difference is wrapped so that headings on either side of the full turn compare as
        // close: 359 against 1 is 2 apart, not 358.
        Assert.InRange(MathX.WrapAngle(orbit.rotationYAxis - carYaw), -5f, 5f);
        // Makes sure the car camera had really followed the turn to 120; otherwise both views
        // could agree simply by never having moved.
        Assert.InRange(MathX.WrapAngle(carYaw - 120f), -30f, 30f);
    }

    [Theory]
    [InlineData(0.04f, false)]
    [InlineData(0.05f, true)]
    public void A_nos_tap_at_gauge_004_or_below_starts_nothing_and_uses_no_boost(float gauge, bool boosts)
    {
        using var f = new GameplayFixture();
        var car = PlayerCarTests.Drive(f);
        var nos = f.World.Find("NosBtn")!.GetComponent<Vexa_UIController>()!;
        // The gauge is set directly, which puts the two cases just on either side of the limit:
        // 0.04 is refused and 0.05 boosts.
        nos.nosFiller!.NOSGauge!.FillAmount = gauge;
        var count = nos.count;
        Tap(f, "NosBtn");

        Assert.Equal(boosts, car.Nitro);
        Assert.Equal(boosts ? count - 1 : count, nos.count);
        Assert.Equal(boosts, nos.NosCheck);
        Assert.Equal(boosts, f.Gm.BlurEffect!.Enabled);

        // A boost empties the gauge; a refused tap is not kept for later.
        f.World.Step(4, GameplayFixture.Dt);
        Assert.False(car.Nitro);
        Assert.Equal(boosts ? count - 1 : count, nos.count);
    }

    // Held at a steady speed along its heading: lifted clear of the ground with the engine, gravity and drag off, so
    // nothing changes its speed.
    private static void Roll(Player_Car car, float kmh)
    {
        var rb = car.carRigidBody!;
        car.carController!.Enabled = false;
        rb.UseGravity = false;
        rb.Position += new Vector3(0f, 30f, 0f);
        rb.Drag = 0f;
        rb.AngularVelocity = Vector3.Zero;
        // The speed comes in km/h and the body takes metres a second, so 10 becomes about 2.78.
        rb.Velocity = car.Transform.Forward * (kmh / 3.6f);
    }

    /// <summary>
    /// Presses at the centre of the button's screen rectangle and holds for one step so that the
    /// press is processed. No step follows the release, so the caller sees the state right after
    /// the press.
    /// </summary>
    private static void Tap(GameplayFixture f, string name)
    {
        var rect = f.World.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight);
        f.World.Ui.PointerDown(0, rect.Center);
        f.World.Step(GameplayFixture.Dt);
        f.World.Ui.PointerUp(0, rect.Center);
    }
}
