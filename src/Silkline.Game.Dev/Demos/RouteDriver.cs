using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Vehicles;
using Silkline.Packages.Systems.Minimap;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Dev;

/// <summary>
/// Drives the player's car the way a player following the minimap would (the driving playthroughs and the gameplay
/// demos use it): each frame, after the on-screen controls
/// have been read, it sets the car controller's throttle, brake and steer towards the route drawer's next corner
/// (or, when told, towards a moving target), easing off before turns.
/// </summary>
public sealed class RouteDriver : Behaviour
{
    public RouteDrawer? route;
    public Transform? chase { get; set; }

    /// <summary>The route drawer that leads to <see cref="chase"/> while it is far off.</summary>
    public RouteDrawer? chaseRoute { get; set; }
    public float cruiseKmh = 38f;
    public float cornerKmh = 18f;

    private Vector3 _chaseLast;
    private float _chaseSpeed;
    private bool _hasChase;

    private Player_Car? Car => Silkline.Game.Gameplay.GameManager.Of(World)?.LiveCar;

    protected override void LateUpdate()
    {
        // A long drive may empty the tank or wreck the car: the player waits out the pop-up and presses continue.
        var gm = Silkline.Game.Gameplay.GameManager.Of(World);
        if (gm?.CarFuelContinueBtn is { ActiveInHierarchy: true })
        {
            gm.FuelContinueBtn();
        }

        if (gm?.CarRecoveryContinueBtn is { ActiveInHierarchy: true })
        {
            gm.CarDamageContinueBtn();
        }

        if (chaseRoute.IsAlive() && chase.IsAlive())
        {
            // Far behind, follow the roads to the target; close, go straight for it.
            // Only when it is ahead: aiming straight at a target that has turned a corner would cut across the block.
            var near = Car is { } c && Vector3.Distance(c.Position, chase!.Position) < 25f
                && Vector3.Dot(Vector3.Normalize(MathX.Flat(chase.Position - c.Position)), MathX.Flat(c.Transform.Forward)) > 0.75f;
            route = near ? null : chaseRoute;
        }

        if (chase.IsAlive() && Time.DeltaTime > 0f)
        {
            var p = chase!.Position;
            _chaseSpeed = _hasChase ? MathX.Flat(p - _chaseLast).Length() / Time.DeltaTime : 0f;
            _chaseLast = p;
            _hasChase = true;
        }

        var car = Car;
        var controller = car?.carController;
        if (car is null || controller is null)
        {
            return;
        }

        var at = car.Position;
        var forward = MathX.Flat(car.Transform.Forward);
        Vector3 aim;
        var corner = false;
        if (chase.IsAlive() && !route.IsAlive())
        {
            aim = chase!.Position;
        }
        else if (route.IsAlive() && route.IsShowing && route.Route.Count >= 2)
        {
            aim = route.Route[^1];
            for (var i = 1; i < route.Route.Count; i++)
            {
                if (MathX.Flat(route.Route[i] - at).Length() > 9f)
                {
                    aim = route.Route[i];
                    // Ease off early enough to take the corner at corner speed (braking at about 5 m/s²).
                    var ms = controller.speed / 3.6f;
                    var c = cornerKmh / 3.6f;
                    var brakingDistance = MathF.Max(0f, ((ms * ms) - (c * c)) / 10f);
                    corner = Turns(route.Route, i, at) && MathX.Flat(route.Route[i] - at).Length() < 12f + brakingDistance;
                    break;
                }
            }
        }
        else
        {
            Stop(controller);
            return;
        }

        var to = MathX.Flat(aim - at);
        if (to.LengthSquared() < 1e-4f)
        {
            Stop(controller);
            return;
        }

        to = Vector3.Normalize(to);
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, to), Vector3.UnitY), Vector3.Dot(forward, to)) * MathX.Rad2Deg;

        // Positive to the right: the cross of forward and a target on the right points up in the game's axes.
        controller.steerInput = Math.Clamp(angle / 25f, -1f, 1f);
        var want = corner || MathF.Abs(angle) > 35f ? cornerKmh : cruiseKmh;
        if (chase.IsAlive() && !route.IsAlive())
        {
            // Close behind: hold station a few metres back at the target's own pace.
            var gap = MathX.Flat(chase!.Position - at).Length();
            want = Math.Clamp((_chaseSpeed * 3.6f) + ((gap - 8f) * 3f), 0f, cruiseKmh);
        }

        var v = controller.speed;
        controller.throttleInput = v < want ? 1f : 0f;
        controller.brakeInput = v > want + 6f ? 1f : 0f;
        controller.handbrakeInput = 0f;
    }

    // Whether the route bends at point i (a junction passed straight over needs no slowing).
    private static bool Turns(IReadOnlyList<Vector3> r, int i, Vector3 from)
    {
        if (i + 1 >= r.Count)
        {
            return false;
        }

        var a = MathX.Flat(r[i] - from);
        var b = MathX.Flat(r[i + 1] - r[i]);
        return a.LengthSquared() > 1e-4f && b.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)) < 0.85f;
    }

    private static void Stop(CarController c)
    {
        c.throttleInput = 0f;
        c.brakeInput = c.speed > 1f ? 1f : 0f;
        c.steerInput = 0f;
    }
}
