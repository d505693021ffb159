using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;
using Silkline.Game.Vehicles;
using Silkline.Packages.Platform.Ads;
using Silkline.Packages.Systems.Traffic;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Dev;

/// <summary>
/// Walks the hero to the nearest parked car with the on-screen stick, gets in with the prompt's button, then rams
/// the nearest building face on the driving panel's pedals, backs up and rams again until the car is wrecked and the repair pop-up shows.
/// With <see cref="atPedestrians"/> it drives at the nearest pedestrian on their feet instead, one after another, so
/// they can be seen jumping aside or knocked down.
/// </summary>
public sealed class CrashDriver : Behaviour
{
    public GameManager? manager;
    public bool atPedestrians;

    private double _walkStart = -1;
    private bool _inCar;
    private bool _backing;
    private double _phaseStart;
    private float _peak;
    private float _healthAtRam;
    private Vector3? _wall;
    private DrivingKeys? _panel;
    private InputManager? _hub;

    /// <summary>Rams that hit something hard enough to cost health.</summary>
    public int Rams { get; private set; }

    protected override void Update()
    {
        var gm = manager;
        if (gm is null || Time.Time < 1.0)
        {
            return;
        }

        // The swing tutorial is closed as a player would, and so is any ad once its close button shows.
        if (gm.swingTutotialPanel.IsAlive() && gm.swingTutotialPanel.ActiveSelf)
        {
            gm.SwingTutorialBtn();
        }

        if (World.FindObjectOfType<AdRuntime>() is { Showing: not null } ads && World.Find(AdRuntime.CloseButtonName) is { ActiveInHierarchy: true })
        {
            ads.CloseShowing();
        }

        gm.popUpShow = true; // no mission calls in the middle of the crashes

        if (!_inCar)
        {
            WalkToCar(gm);
            return;
        }

        var car = gm.LiveCar;
        var c = car?.carController;
        if (car is null || c is null)
        {
            return;
        }

        // The pedals and steering are the driving panel's own on-screen buttons, held as a finger would.
        if (gm.RepairPending)
        {
            Pedals(gas: false, brake: false, steer: 0);
            return;
        }

        if (atPedestrians && !_backing)
        {
            ChasePedestrian(car.Transform, c);
            return;
        }

        _wall ??= FindWall(car.Transform);
        var steer = _wall is { } wall && !_backing ? SteerTowards(car.Transform, wall) : 0; // head-on at the building face

        var t = Time.Time - _phaseStart;

        if (_backing)
        {
            Pedals(gas: false, brake: true, steer: 0);
            if (t > 1.5)
            {
                _backing = false;
                _phaseStart = Time.Time;
                _peak = 0f;
                _healthAtRam = car.currentHealth;
            }

            return;
        }

        Pedals(gas: true, brake: false, steer);
        _peak = Math.Max(_peak, c.speed);
        var stopped = _peak > 20f && c.speed < _peak * 0.3f;
        if (stopped || t > 8.0)
        {
            if (car.currentHealth < _healthAtRam)
            {
                Rams++;
            }

            _backing = true;
            _phaseStart = Time.Time;
        }
    }

    // Steers at the nearest walker on their feet at town speed; stuck against something, it backs up.
    private void ChasePedestrian(Transform car, CarController c)
    {
        Pedestrian? pick = null;
        var best = float.MaxValue;
        foreach (var p in Streets.Of(World).Pedestrians)
        {
            var d = Vector3.Distance(p.Transform.Position, car.Position);
            if (p.State == PedestrianState.Walking && d > 6f && d < best)
            {
                (pick, best) = (p, d);
            }
        }

        var steer = pick is not null ? SteerTowards(car, pick.Transform.Position) : 0;

        Pedals(gas: c.speed < 40f, brake: c.speed > 50f, steer);
        if (Time.Time - _phaseStart > 3.0 && c.speed < 5f)
        {
            _backing = true;
            _phaseStart = Time.Time;
        }
    }

    // Left, right or straight for a point: the cross of the car's heading and the way to the point points up when it is on the right.
    private static int SteerTowards(Transform car, Vector3 point)
    {
        var side = Vector3.Dot(Vector3.Cross(MathX.FlatNormalized(car.Forward), MathX.FlatNormalized(point - car.Position)), Vector3.UnitY);
        return side > 0.05f ? 1 : side < -0.05f ? -1 : 0;
    }

    private void Pedals(bool gas, bool brake, int steer)
    {
        _panel ??= World.FindObjectOfType<DrivingKeys>();
        if (_panel is null)
        {
            return;
        }

        Hold(_panel.gas, gas);
        Hold(_panel.brake, brake);
        Hold(_panel.left, steer < 0);
        Hold(_panel.right, steer > 0);
    }

    // A finger held on an on-screen pedal, or lifted.
    private static void Hold(Vexa_UIController? control, bool down)
    {
        if (control is null || control.isPressing == down)
        {
            return;
        }

        if (down)
        {
            control.Press();
        }
        else
        {
            control.isPressing = false;
        }
    }

    // The on-screen stick towards the car until the enter prompt shows, then its button.
    private void WalkToCar(GameManager gm)
    {
        var hero = gm.Player;
        if (!hero.IsAlive())
        {
            return;
        }

        Dummy_Car? pick = null;
        foreach (var car in World.FindObjectsOfType<Dummy_Car>())
        {
            if (pick is null || Vector3.Distance(car.Transform.Position, hero!.Position) < Vector3.Distance(pick.Transform.Position, hero.Position))
            {
                pick = car;
            }
        }

        if (pick is null)
        {
            return;
        }

        if (_walkStart < 0)
        {
            _walkStart = Time.Time;
        }

        _hub ??= World.FindObjectOfType<InputManager>();
        if (gm.CarEnterBtn.IsAlive() && gm.CarEnterBtn.ActiveInHierarchy)
        {
            // At the prompt: let go of the stick and press its DRIVE button.
            _hub?.OnTouchScreenJoystickEvent(Vector2.Zero);
            gm.CarEnterFunction();
        }
        else if (Time.Time - _walkStart > 15.0)
        {
            gm.triggeredCar = pick; // never reached the prompt: get in as the button would
            gm.CarEnterFunction();
        }
        else if (gm.Player_Camera.IsAlive())
        {
            _hub?.OnTouchScreenJoystickEvent(HeroStick.Toward(gm.Player_Camera!.Transform, hero!.Position, pick.Transform.Position));
        }

        if (gm.LiveCar is { } live)
        {
            _hub?.OnTouchScreenJoystickEvent(Vector2.Zero);
            _inCar = true;
            _phaseStart = Time.Time;
            _healthAtRam = live.currentHealth;
        }
    }

    // The nearest building face to either side of the car, a little way along the street.
    private Vector3? FindWall(Transform car)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var dir in new[] { car.Right, -car.Right })
        {
            var from = car.Position + (Vector3.UnitY * 1f) + (car.Forward * 12f);
            if (World.Physics.Raycast(from, MathX.FlatNormalized(dir), out var hit, 70f, Layers.Mask(Layers.Building)) && hit.Distance < bestDistance)
            {
                bestDistance = hit.Distance;
                best = hit.Point + (hit.Normal * -1f);
            }
        }

        return best;
    }
}
