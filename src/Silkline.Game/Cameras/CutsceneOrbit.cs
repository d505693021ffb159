/*
 * Steps an angle after the frame updates and sets the camera's position and rotation from it, so
 * the circle keeps up with a moving focus.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>The cut-scene's camera: circles a point slowly at a set distance and height, looking at it.</summary>
public sealed class CutsceneOrbit : Behaviour
{
    public Transform? focus;
    public float radius = 9f;
    public float height = 3.5f;
    public float degreesPerSecond = 24f;

    private float _angle;

    /// <summary>
    /// Every enable restarts the circle: 200 degrees at radius 9 is about (-3.1, -8.5) from the
    /// focus in X and Z.
    /// </summary>
    protected override void OnEnable() => _angle = 200f;

    protected override void LateUpdate()
    {
        if (!focus.IsAlive())
        {
            return;
        }

        _angle += degreesPerSecond * Time.DeltaTime;
        var a = _angle * MathX.Deg2Rad;
        var centre = focus!.Position + new Vector3(0f, 1.4f, 0f);
        var p = focus.Position + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.Position = p;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(centre - p));
    }
}
