using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// The driving settings shared by every car of a world: the behaviour presets with the selected one, and the
/// steering mode of the on-screen controls. One per world (<see cref="Of"/>), so each world starts at the defaults.
/// </summary>
public sealed class VehicleSettings
{
    /// <summary>The presets, by index. Index 1 is the drift feel (the game pulls its camera back while drifting in it).</summary>
    public IReadOnlyList<VehicleBehaviourType> behaviorTypes { get; } =
    [
        new("Simulator", 1f, 0.8f, 0f),
        new("Drift", 0.55f, 1.1f, 0.8f),
        new("Racing", 1.2f, 1f, 0.1f),
        new("SemiArcade", 1.1f, 1.1f, 0.2f),
        new("Arcade", 1.4f, 1.3f, 0.3f),
    ];

    public int behaviorSelectedIndex { get; private set; }

    public SteeringMode mobileController { get; private set; } = SteeringMode.TouchScreen;

    public VehicleBehaviourType SelectedBehaviour => behaviorTypes[behaviorSelectedIndex];

    public static VehicleSettings Of(World world) => world.Services.GetOrAdd<VehicleSettings>();

    /// <summary>Selects a behaviour preset; an index outside the list is ignored.</summary>
    public void SetBehavior(int index)
    {
        if (index >= 0 && index < behaviorTypes.Count)
        {
            behaviorSelectedIndex = index;
        }
    }

    public void SetMobileController(SteeringMode mode) => mobileController = mode;
}
