using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Vehicles;

/// <summary>
/// The keyboard and gamepad at the wheel: they hold the driving canvas's own pedals and buttons (so a key goes
/// through the same smoothing as a finger), steer with the left and right buttons (the stick by how far it is
/// pushed), tap NOS, and look round with the mouse or the right stick. On foot and driving, the enter key gets
/// in when a parked car is in reach and gets out of the car.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    public GameManager? manager;
    public Vexa_UIController? gas;
    public Vexa_UIController? brake;
    public Vexa_UIController? left;
    public Vexa_UIController? right;
    public Vexa_UIController? handbrake;
    public Vexa_UIController? nos;
    public CarCamera? carCamera;

    [OptionalReference("Unset, the ramp key does nothing.")]
    public Missions.JumpPlatformManager? jumpPlatforms;

    protected override void Update()
    {
        var gm = manager;
        if (!gm.IsAlive() || Time.TimeScale <= 0f)
        {
            return;
        }

        var input = World.Input;
        if (gm!.IsOnFoot)
        {
            if (input.WasPressed(InputActions.Interact) && gm.CarEnterBtn.IsAlive() && gm.CarEnterBtn.ActiveInHierarchy && gm.triggeredCar.IsAlive())
            {
                gm.CarEnterFunction();
            }

            return;
        }

        if (!gm.Vexa_Canvas.IsAlive() || !gm.Vexa_Canvas.ActiveInHierarchy)
        {
            return;
        }

        var steer = input.Axis(InputActions.MoveX);
        // Auto-throttle: the car drives on by itself unless the brake (key or pedal) or the handbrake is held, so
        // one pointer only steers and brakes.
        var braking = input.IsDown(InputActions.Brake) || input.IsDown(InputActions.Handbrake) || (brake.IsAlive() && brake.isPressing) || (handbrake.IsAlive() && handbrake.isPressing);
        var auto = ComfortSettings.AutoThrottle(World.Services.Get<Silkline.Engine.Storage.PreferenceStore>()) && !braking;
        Hold(gas, input.IsDown(InputActions.Accelerate) || auto, 0f);
        Hold(brake, input.IsDown(InputActions.Brake), 0f);
        Hold(left, false, MathF.Max(0f, -steer));
        Hold(right, false, MathF.Max(0f, steer));
        Hold(handbrake, input.IsDown(InputActions.Handbrake), 0f);
        if (input.WasPressed(InputActions.Nos) && nos.IsAlive() && nos.IsActiveAndEnabled)
        {
            nos.Press();
        }

        if (carCamera.IsAlive())
        {
            carCamera!.lookInput += input.Axis(InputActions.LookX);
        }

        if (input.WasPressed(InputActions.Interact) && gm.CarExitBtn.IsAlive() && gm.CarExitBtn.ActiveSelf)
        {
            gm.CarExitFunction();
        }
        else if (input.WasPressed(InputActions.SwitchCar) && gm.CarSwitchBtn.IsAlive() && gm.CarSwitchBtn.ActiveSelf)
        {
            gm.CarSwitchFunction();
        }

        if (input.WasPressed(InputActions.ResetCar))
        {
            gm.Car_ResetBtn();
        }

        if (input.WasPressed(InputActions.Siren) && gm.LiveCar is { } car && car.SirenAnim.IsAlive())
        {
            gm.SirenOnOff(!car.SirenOn);
        }

        if (input.WasPressed(InputActions.JumpRamp) && jumpPlatforms.IsAlive() && jumpPlatforms.jumpButton.IsAlive() && jumpPlatforms.jumpButton.Interactable)
        {
            jumpPlatforms.ActivateJumpPlatform();
        }
    }

    private static void Hold(Vexa_UIController? control, bool down, float level)
    {
        if (control.IsAlive())
        {
            control!.devicePress = down;
            control.deviceLevel = level;
        }
    }
}
