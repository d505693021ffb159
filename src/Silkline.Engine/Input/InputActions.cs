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
    public const string Pause = "Pause";
    public const string Controls = "Controls";

    /// <summary>Answers the focused panel button (GOT IT, ACCEPT, CONTINUE).</summary>
    public const string Submit = "Submit";

    /// <summary>Closes or declines a panel that has a way out.</summary>
    public const string Cancel = "Cancel";

    /// <summary>Camera zoom, in wheel notches this frame (positive closer).</summary>
    public const string Zoom = "Zoom";
}
