/*
 * Each frame polls the world's vehicle settings and toggles the three controls only when the mode
 * differs from the one last applied, so a settings change shows up by the next Update without any
 * event.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Vehicles;

/// <summary>Shows the steering controls of the selected mode: the left and right buttons, the wheel, or neither for tilt.</summary>
public sealed class SteeringModeSwitch : Behaviour
{
    public GameObject? leftButton;
    public GameObject? rightButton;
    public GameObject? wheel;

    private SteeringMode? _shown;

    public void Set(GameObject left, GameObject right, GameObject steeringWheel)
    {
        leftButton = left;
        rightButton = right;
        wheel = steeringWheel;
        // Null equals no mode, so the next Update applies the current one to the new objects even
        // if it hasn't changed.
        _shown = null;
    }

    protected override void Update()
    {
        var mode = VehicleSettings.Of(World).mobileController;
        if (_shown == mode)
        {
            return;
        }

        _shown = mode;
        leftButton.SetActiveIfAlive(mode != SteeringMode.SteeringWheel);
        rightButton.SetActiveIfAlive(mode != SteeringMode.SteeringWheel);
        wheel.SetActiveIfAlive(mode == SteeringMode.SteeringWheel);
    }
}
