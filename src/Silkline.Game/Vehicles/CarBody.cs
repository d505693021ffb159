using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Vehicles;

/// <summary>
/// A car, wheels on the ground at the origin, facing +Z: the merged shell of <see cref="CarBodyMesh"/> (cabin,
/// bonnet, bumpers, wheel arches, lights, tinted windows, livery) and four wheels under the pivots <c>WheelFL</c>, <c>WheelFR</c>, <c>WheelRL</c>,
/// <c>WheelRR</c> (steered about Y, rolled about X by <see cref="CarBodyPoser"/>). Police cars and ambulances carry a
/// light bar (<c>LightBar</c>).
/// </summary>
public static class CarBody
{
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.10f);
    private static readonly Color Rim = new(0.72f, 0.73f, 0.75f);

    /// <summary>
    /// PaintFor scrambles the variant and takes it modulo the length: variants 0, 1 and 2 give
    /// entries 0, 1 and 3. Adding or reordering colours therefore repaints existing variants.
    /// </summary>
    private static readonly Color[] Paints =
    [
        new(0.75f, 0.10f, 0.10f), new(0.12f, 0.25f, 0.60f), new(0.90f, 0.90f, 0.88f), new(0.15f, 0.15f, 0.17f),
        new(0.55f, 0.57f, 0.60f), new(0.15f, 0.45f, 0.30f), new(0.85f, 0.55f, 0.15f), new(0.35f, 0.20f, 0.45f),
    ];

    /// <summary>The paint a car of this style wears; plain styles pick from the palette by <paramref name="variant"/>.</summary>
    public static Color PaintFor(CarStyle style, int variant) => style switch
    {
        CarStyle.Taxi => new Color(0.98f, 0.78f, 0.10f),
        CarStyle.Police => new Color(0.10f, 0.12f, 0.20f),
        CarStyle.Ambulance => new Color(0.95f, 0.95f, 0.95f),
        _ => Paints[(int)(((uint)variant * 2654435761u >> 8) % (uint)Paints.Length)],
    };

    public static GameObject Build(GameObject parent, CarStyle style, Color paint, string name = "CarBody")
    {
        var (length, width, roof) = CarBodyMesh.Measure(style);
        const float wheelR = 0.34f;
        var body = parent.CreateChild(name);
        var shell = BodyParts.Part(body, "Body", PrimitiveShape.Mesh, Vector3.Zero, Vector3.One, Color.White);
        shell.Mesh = CarBodyMesh.For(parent.World, style, paint);
        shell.BlobShadow = true;
        shell.BlobShadowRadius = length * 0.55f;

        // The tyres sit flush with the body's sides, inside the arches.
        var wheelX = (width * 0.5f) - 0.13f;
        var wheelZ = CarBodyMesh.WheelZ(length);
        Wheel(body, "WheelFL", new Vector3(-wheelX, wheelR, wheelZ), wheelR);
        Wheel(body, "WheelFR", new Vector3(wheelX, wheelR, wheelZ), wheelR);
        Wheel(body, "WheelRL", new Vector3(-wheelX, wheelR, -wheelZ), wheelR);
        Wheel(body, "WheelRR", new Vector3(wheelX, wheelR, -wheelZ), wheelR);

        if (style is CarStyle.Police or CarStyle.Ambulance)
        {
            // The light bar stays two parts of its own: the poser flashes them in turn.
            var bar = body.CreateChild("LightBar", new Vector3(0f, roof + 0.08f, style == CarStyle.Ambulance ? 1.0f : -0.25f));
            BodyParts.Glow(bar, "LightA", PrimitiveShape.Box, new Vector3(-0.3f, 0f, 0f), new Vector3(0.55f, 0.16f, 0.28f), new Color(0.1f, 0.3f, 1f));
            BodyParts.Glow(bar, "LightB", PrimitiveShape.Box, new Vector3(0.3f, 0f, 0f), new Vector3(0.55f, 0.16f, 0.28f), new Color(1f, 0.1f, 0.1f));
        }

        body.AddComponent<CarBodyPoser>().wheelRadius = wheelR;
        return body;
    }

    private static void Wheel(GameObject body, string name, Vector3 position, float radius)
    {
        var pivot = body.CreateChild(name, position);
        var spin = pivot.CreateChild("Spin");

        // The cylinder stands along Y: turned on its side, its axle runs along X.
        var axle = MathX.Euler(0f, 0f, 90f);
        BodyParts.Part(spin, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.11f, radius * 2f), Tyre, axle);
        BodyParts.Part(spin, "Hub", PrimitiveShape.Cylinder, new Vector3(position.X < 0 ? -0.06f : 0.06f, 0f, 0f), new Vector3(radius * 1.15f, 0.02f, radius * 1.15f), Rim, axle);
    }
}
