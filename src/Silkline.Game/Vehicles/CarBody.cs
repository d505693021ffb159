using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Vehicles;

/// <summary>
/// A car from primitives, wheels on the ground at the origin, facing +Z: body, cabin with dark glass, bumpers,
/// head and tail lights, and four wheels under the pivots <c>WheelFL</c>, <c>WheelFR</c>, <c>WheelRL</c>,
/// <c>WheelRR</c> (steered about Y, rolled about X by <see cref="CarBodyPoser"/>). Police cars and ambulances carry a
/// light bar (<c>LightBar</c>), taxis a roof sign.
/// </summary>
public static class CarBody
{
    private static readonly Color Glass = new(0.12f, 0.16f, 0.21f);
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.10f);
    private static readonly Color Rim = new(0.72f, 0.73f, 0.75f);
    private static readonly Color Trim = new(0.16f, 0.16f, 0.18f);
    private static readonly Color HeadLight = new(1f, 0.97f, 0.85f);
    private static readonly Color TailLight = new(0.85f, 0.08f, 0.06f);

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
        var (length, width, bodyH, cabinLen, cabinH, cabinBack) = style switch
        {
            CarStyle.Hatchback => (3.9f, 1.75f, 0.62f, 2.0f, 0.6f, 0.55f),
            CarStyle.Van or CarStyle.Ambulance => (5.0f, 2.0f, 0.9f, 3.4f, 1.0f, 0.75f),
            CarStyle.Sports => (4.3f, 1.9f, 0.5f, 1.7f, 0.45f, 0.1f),
            _ => (4.5f, 1.8f, 0.65f, 2.3f, 0.58f, 0.15f),
        };
        const float wheelR = 0.34f;
        var floor = wheelR * 0.7f;
        var body = parent.CreateChild(name);
        var shell = BodyParts.Part(body, "Body", PrimitiveShape.Box, new Vector3(0f, floor + (bodyH * 0.5f), 0f), new Vector3(width, bodyH, length), paint);
        shell.BlobShadow = true;
        shell.BlobShadowRadius = length * 0.55f;
        var cabinY = floor + bodyH + (cabinH * 0.5f);
        var cabinZ = -cabinBack;
        BodyParts.Part(body, "Cabin", PrimitiveShape.Box, new Vector3(0f, cabinY, cabinZ), new Vector3(width * 0.9f, cabinH, cabinLen), Glass);
        BodyParts.Part(body, "Roof", PrimitiveShape.Box, new Vector3(0f, cabinY + (cabinH * 0.5f) + 0.03f, cabinZ), new Vector3(width * 0.88f, 0.06f, cabinLen * 0.9f), paint);
        BodyParts.Part(body, "BumperFront", PrimitiveShape.Box, new Vector3(0f, floor + 0.12f, (length * 0.5f) + 0.04f), new Vector3(width * 0.98f, 0.2f, 0.12f), Trim);
        BodyParts.Part(body, "BumperRear", PrimitiveShape.Box, new Vector3(0f, floor + 0.12f, -(length * 0.5f) - 0.04f), new Vector3(width * 0.98f, 0.2f, 0.12f), Trim);
        foreach (var sx in new[] { -1f, 1f })
        {
            BodyParts.Glow(body, sx < 0 ? "HeadLightL" : "HeadLightR", PrimitiveShape.Box, new Vector3(sx * width * 0.34f, floor + (bodyH * 0.62f), (length * 0.5f) + 0.01f), new Vector3(0.32f, 0.14f, 0.04f), HeadLight);
            BodyParts.Glow(body, sx < 0 ? "TailLightL" : "TailLightR", PrimitiveShape.Box, new Vector3(sx * width * 0.36f, floor + (bodyH * 0.65f), -(length * 0.5f) - 0.01f), new Vector3(0.28f, 0.12f, 0.04f), TailLight);
        }

        var wheelX = (width * 0.5f) - 0.12f;
        var wheelZ = (length * 0.5f) - 0.85f;
        Wheel(body, "WheelFL", new Vector3(-wheelX, wheelR, wheelZ), wheelR);
        Wheel(body, "WheelFR", new Vector3(wheelX, wheelR, wheelZ), wheelR);
        Wheel(body, "WheelRL", new Vector3(-wheelX, wheelR, -wheelZ), wheelR);
        Wheel(body, "WheelRR", new Vector3(wheelX, wheelR, -wheelZ), wheelR);

        var roofTop = cabinY + (cabinH * 0.5f) + 0.06f;
        switch (style)
        {
            case CarStyle.Taxi:
                BodyParts.Glow(body, "TaxiSign", PrimitiveShape.Box, new Vector3(0f, roofTop + 0.12f, cabinZ), new Vector3(0.7f, 0.22f, 0.3f), new Color(1f, 0.95f, 0.6f));
                BodyParts.Part(body, "Chequer", PrimitiveShape.Box, new Vector3(0f, floor + (bodyH * 0.5f), 0f), new Vector3(width + 0.02f, 0.12f, length * 0.7f), new Color(0.1f, 0.1f, 0.1f));
                break;
            case CarStyle.Police:
            case CarStyle.Ambulance:
                {
                    var bar = body.CreateChild("LightBar", new Vector3(0f, roofTop + 0.08f, style == CarStyle.Ambulance ? cabinZ + (cabinLen * 0.4f) : cabinZ));
                    BodyParts.Glow(bar, "LightA", PrimitiveShape.Box, new Vector3(-0.3f, 0f, 0f), new Vector3(0.55f, 0.16f, 0.28f), new Color(0.1f, 0.3f, 1f));
                    BodyParts.Glow(bar, "LightB", PrimitiveShape.Box, new Vector3(0.3f, 0f, 0f), new Vector3(0.55f, 0.16f, 0.28f), new Color(1f, 0.1f, 0.1f));
                    var stripe = style == CarStyle.Police ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.85f, 0.1f, 0.1f);
                    BodyParts.Part(body, "Stripe", PrimitiveShape.Box, new Vector3(0f, floor + (bodyH * 0.45f), 0f), new Vector3(width + 0.02f, 0.16f, length * 0.92f), stripe);
                    break;
                }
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
        BodyParts.Part(spin, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.12f, radius * 2f), Tyre, axle);
        BodyParts.Part(spin, "Hub", PrimitiveShape.Cylinder, new Vector3(position.X < 0 ? -0.02f : 0.02f, 0f, 0f), new Vector3(radius * 1.1f, 0.125f, radius * 1.1f), Rim, axle);
    }
}
