namespace Silkline.Engine;

/// <summary>The named actions and axes the platform feeds and the game reads.</summary>
public static class InputActions
{
    public const string MoveX = "MoveX";
    public const string MoveY = "MoveY";
    public const string LookX = "LookX";
    public const string LookY = "LookY";
    public const string Jump = "Jump";
    public const string Swing = "Swing";
    public const string Run = "Run";
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string Interact = "Interact";
    public const string Accelerate = "Accelerate";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    public const string Nos = "Nos";
    /// <summary>Puts the car back on its wheels.</summary>
    public const string ResetCar = "ResetCar";

    /// <summary>Switches the siren of a police car or ambulance.</summary>
    public const string Siren = "Siren";

    /// <summary>Drives straight into the parked car alongside.</summary>
    public const string SwitchCar = "SwitchCar";

    /// <summary>Drops a jump ramp in front of the car.</summary>
    public const string JumpRamp = "JumpRamp";
    /// <summary>Throws a ball for the dog to fetch.</summary>
    public const string ThrowBall = "ThrowBall";
    public const string Pause = "Pause";
    public const string Controls = "Controls";

    /// <summary>Answers the focused panel button (GOT IT, ACCEPT, CONTINUE).</summary>
    public const string Submit = "Submit";

    /// <summary>Closes or declines a panel that has a way out.</summary>
    public const string Cancel = "Cancel";

    /// <summary>Camera zoom, in wheel notches this frame (positive closer).</summary>
    public const string Zoom = "Zoom";
}
