using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Dev;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

/// <summary>
/// Walks the hero of a flat-grid gameplay scene through the input hub, as a player holding the stick would: the
/// direction is worked out in the follow camera's frame each frame, and the way keeps to the streets.
/// </summary>
internal sealed class HeroWalker
{
    private readonly GameplayFixture _f;

    public HeroWalker(GameplayFixture f)
    {
        _f = f;
        Hub = InputManager.Of(f.World)!;
    }

    public InputManager Hub { get; }

    /// <summary>Done every frame of a walk (answering the phone, for instance).</summary>
    public Action? EachFrame { get; set; }

    public Vector3 Position => _f.Gm.Player!.Position;

    /// <summary>Settles the hero after the opening web swing.</summary>
    public void Settle() => _f.Run(3f);

    /// <summary>Runs to <paramref name="target"/> along the streets and stops; false if it took too long.</summary>
    public bool RunTo(Vector3 target, float within = 0.6f, float maxSeconds = 90f)
    {
        Hub.OnTouchScreenInputEvent("Run", BUTTONSTATE.PRESS);
        var budget = (int)(maxSeconds / GameplayFixture.Dt);
        var ok = true;
        foreach (var waypoint in Route(Position, target))
        {
            ok &= Leg(waypoint, within, ref budget);
        }

        Hub.OnTouchScreenJoystickEvent(Vector2.Zero);
        Hub.OnTouchScreenInputEvent("Run", BUTTONSTATE.RELEASE);
        _f.Run(0.3f);
        return ok;
    }

    private bool Leg(Vector3 to, float within, ref int budget)
    {
        while (budget-- > 0)
        {
            var d = to - Position;
            d.Y = 0f;
            if (d.Length() <= within)
            {
                return true;
            }

            Hub.OnTouchScreenJoystickEvent(HeroStick.Toward(_f.Gm.Player_Camera!.Transform, Position, to));
            _f.World.Step(GameplayFixture.Dt);
            EachFrame?.Invoke();
        }

        return false;
    }

    /// <summary>The flat grid's streets run along x = 16 + 32i and z = 16 + 32j: go by the crossings.</summary>
    private static List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var a = Crossing(from);
        var b = Crossing(to);
        return [a, new Vector3(b.X, 0f, a.Z), b, to];
    }

    private static Vector3 Crossing(Vector3 p)
    {
        static float Line(float v) => (MathF.Round((v - 16f) / 32f) * 32f) + 16f;

        // Stay on the street the point is on: the coordinate already on a line keeps it.
        var onX = MathF.Abs(p.X - Line(p.X)) < 1f;
        var onZ = MathF.Abs(p.Z - Line(p.Z)) < 1f;
        return onX && !onZ ? new Vector3(p.X, 0f, Line(p.Z)) : onZ && !onX ? new Vector3(Line(p.X), 0f, p.Z) : new Vector3(Line(p.X), 0f, Line(p.Z));
    }
}
