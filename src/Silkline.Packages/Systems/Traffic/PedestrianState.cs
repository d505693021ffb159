namespace Silkline.Packages.Systems.Traffic;

/// <summary>What a <see cref="Pedestrian"/> is doing.</summary>
public enum PedestrianState
{
    /// <summary>On the walkways (or waiting at a kerb).</summary>
    Walking = 0,

    /// <summary>Jumping out of the way of a car.</summary>
    Dodging,

    /// <summary>Struck by a car, in the air.</summary>
    Flung,

    /// <summary>Lying where they fell.</summary>
    Down,

    /// <summary>Getting back on their feet.</summary>
    GettingUp,
}
