using System.Numerics;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// The measures of a car for <see cref="CarAssembly"/>: the body box, where the wheels sit and the mass. Lengths in
/// metres, the car facing +Z with its wheels on the ground at the origin.
/// </summary>
public readonly record struct CarFrame(float Length, float Width, float Height, float WheelBase, float Track, float WheelRadius, float Mass)
{
    public static CarFrame Sedan => new(4.5f, 1.8f, 1.45f, 2.8f, 1.56f, 0.34f, 1200f);

    /// <summary>Height of the centre of mass above the ground: at the wheel hubs, below the body's middle.</summary>
    public float CentreOfMassHeight => WheelRadius;

    /// <summary>The body box's centre relative to the centre of mass.</summary>
    public Vector3 BodyCentre => new(0f, (WheelRadius * 0.7f) + (Height * 0.5f) - CentreOfMassHeight, 0f);
}
