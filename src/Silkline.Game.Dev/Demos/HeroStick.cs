using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Dev;

/// <summary>
/// The stick a player holds to walk the hero towards a point: the direction in the follow camera's frame, which
/// turns with the hero (the mission playthroughs and the cat demo use it).
/// </summary>
public static class HeroStick
{
    public static Vector2 Toward(Transform camera, Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        var forward = MathX.FlatNormalized(camera.Forward);
        var right = MathX.FlatNormalized(camera.Right);
        return new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward));
    }
}
