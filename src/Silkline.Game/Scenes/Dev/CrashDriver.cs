using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Vehicles;
using Silkline.Packages.Ads;

namespace Silkline.Game.Scenes.Dev;

/// <summary>
/// Walks the hero to the nearest parked car with the move keys, gets in with the enter key, then rams straight
/// ahead, backs up and rams again until the car is wrecked and the repair pop-up shows.
/// </summary>
public sealed class CrashDriver : Behaviour
{
    public GameManager? manager;

    private double _walkStart = -1;
    private bool _inCar;
    private bool _backing;
    private double _phaseStart;
    private float _peak;
    private float _healthAtRam;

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
        if (gm.swingTutotialPanel.IsAlive() && gm.swingTutotialPanel!.ActiveSelf)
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

        if (gm.RepairPending)
        {
            c.throttleInput = 0f;
            c.brakeInput = 0f;
            return;
        }

        c.steerInput = 0f;
        c.handbrakeInput = 0f;
        var t = Time.Time - _phaseStart;
        if (_backing)
        {
            c.throttleInput = 0f;
            c.brakeInput = 1f;
            if (t > 1.0)
            {
                _backing = false;
                _phaseStart = Time.Time;
                _peak = 0f;
                _healthAtRam = car.currentHealth;
            }

            return;
        }

        c.throttleInput = 1f;
        c.brakeInput = 0f;
        _peak = Math.Max(_peak, c.speed);
        var stopped = _peak > 20f && c.speed < _peak * 0.3f;
        if (stopped || t > 6.0)
        {
            if (car.currentHealth < _healthAtRam)
            {
                Rams++;
            }

            _backing = true;
            _phaseStart = Time.Time;
        }
    }

    // Move keys relative to the camera until the enter prompt shows, then the enter key.
    private void WalkToCar(GameManager gm)
    {
        var input = World.Input;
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

        if (gm.CarEnterBtn.IsAlive() && gm.CarEnterBtn!.ActiveInHierarchy)
        {
            input.SetAxis(InputActions.MoveX, 0f);
            input.SetAxis(InputActions.MoveY, 0f);
            input.SetAction(InputActions.Interact, true);
        }
        else if (Time.Time - _walkStart > 15.0)
        {
            gm.triggeredCar = pick; // never reached the prompt: get in as the button would
            gm.CarEnterFunction();
        }
        else if (gm.Player_Camera.IsAlive())
        {
            var cam = gm.Player_Camera!.Transform;
            var to = pick.Transform.Position - hero!.Position;
            var move = new Vector2(Vector3.Dot(to, Flat(cam.Right)), Vector3.Dot(to, Flat(cam.Forward)));
            move = move.LengthSquared() > 1e-4f ? Vector2.Normalize(move) : Vector2.Zero;
            input.SetAxis(InputActions.MoveX, move.X);
            input.SetAxis(InputActions.MoveY, move.Y);
        }

        if (gm.LiveCar is { } live)
        {
            input.SetAction(InputActions.Interact, false);
            _inCar = true;
            _phaseStart = Time.Time;
            _healthAtRam = live.currentHealth;
        }
    }

    private static Vector3 Flat(Vector3 v) => MathX.NormalizeSafe(v with { Y = 0f });
}
