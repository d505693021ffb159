namespace Silkline.Game.Vehicles;

/// <summary>The shapes and liveries a car body can have.</summary>
public enum CarStyle
{
    Sedan,
    Hatchback,
    Van,
    Taxi,
    Police,
    Ambulance,
    Sports,

    /// <summary>A cab and an open load bed.</summary>
    Pickup,
}
