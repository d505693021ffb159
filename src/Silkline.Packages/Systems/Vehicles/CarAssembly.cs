using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// Puts the physics of a drivable car on an object: a rigid body whose origin is the centre of mass (at the wheel
/// hubs, below the body), the body's box collider above it, four <see cref="CarWheel"/> children (front steered,
/// rear driven) and the <see cref="CarController"/>. Visuals are the caller's; they go under the object at
/// <see cref="VisualOffset"/> so their wheels touch the ground.
/// </summary>
public static class CarAssembly
{
    public static readonly string[] WheelNames = ["WheelColliderFL", "WheelColliderFR", "WheelColliderRL", "WheelColliderRR"];

    /// <summary>Where a body drawn with its wheels on the ground at its origin goes under the car object.</summary>
    public static Vector3 VisualOffset(CarFrame frame) => new(0f, -frame.CentreOfMassHeight, 0f);

    /// <summary>Adds the rigid body, collider, wheels and controller to <paramref name="car"/>.</summary>
    public static CarController Build(GameObject car, CarFrame frame)
    {
        var rb = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
        rb.Mass = frame.Mass;
        rb.Drag = 0.01f;
        rb.AngularDrag = 0.3f;

        var box = car.AddComponent<BoxCollider>();
        box.Center = frame.BodyCentre;
        box.Size = new Vector3(frame.Width, frame.Height - (frame.WheelRadius * 0.7f), frame.Length);
        box.Friction = 0.3f;

        var x = frame.Track * 0.5f;
        var z = frame.WheelBase * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var side = i % 2 == 0 ? -1f : 1f;
            var o = car.CreateChild(WheelNames[i], new Vector3(side * x, frame.WheelRadius - frame.CentreOfMassHeight, front ? z : -z));
            var w = o.AddComponent<CarWheel>();
            w.radius = frame.WheelRadius;
            w.steered = front;
            w.driven = !front;
            w.rear = !front;

            // Half the travel takes the car's share of the weight at rest.
            w.spring = frame.Mass * 9.81f / 4f / (w.suspensionDistance * 0.5f) * 1.1f;
            w.damper = 2f * MathF.Sqrt(w.spring * frame.Mass / 4f) * 0.45f;
        }

        var controller = car.AddComponent<CarController>();
        controller.antiRoll = frame.Mass * 15f;
        return controller;
    }
}
