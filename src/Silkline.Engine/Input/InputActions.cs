using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Silkline.Engine;

/// <summary>
/// The named actions and axes the platform feeds and the game reads, and <see cref="All"/>: the one table of
/// them that the bindings, the settings screen, the controls card and the prompts are built from. A new action
/// is a name here and an entry in the table.
/// </summary>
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

    /// <summary>Guards against blows while held (or, set to toggle, until pressed again).</summary>
    public const string Block = "Defend";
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

    // Lines of the controls card that several actions share, so each key is listed once.
    private const string MoveLine = "Move (drive and steer in a car)";
    private const string LookLine = "Look (click the game to capture the mouse)";
    private const string JumpLine = "Jump, hold to swing; web and let go in the air; handbrake";
    private const string RunLine = "Run (nitro in a car)";
    private const string PauseLine = "Pause and free the mouse; close or decline a panel";

    // Rows of the settings screen shared by the hero's axis and the car's pedal or steering.
    private const string ForwardRow = "Move forward";
    private const string BackRow = "Move back";
    private const string LeftRow = "Move left";
    private const string RightRow = "Move right";
    private const string JumpRow = "Jump, hold to swing";

    /// <summary>
    /// Every action and axis, in the order the settings rows and the card's lines appear (a row or line sits where
    /// its first action does). A control shared by two actions is listed on the card where it first appears.
    /// </summary>
    public static ImmutableArray<InputAction> All { get; } =
    [
        new(MoveY, "Key:W,Key:Up,-Key:S,-Key:Down,PadAxis:LeftY", InputKind.Axis, InputUse.OnFoot) { Rows = [(ForwardRow, 1f), (BackRow, -1f)], Card = MoveLine },
        new(MoveX, "Key:D,Key:Right,-Key:A,-Key:Left,PadAxis:LeftX", InputKind.Axis, InputUse.OnFoot) { Rows = [(LeftRow, -1f), (RightRow, 1f)], Card = MoveLine },
        new(LookX, "MouseAxis:DragX,PadAxis:RightX", InputKind.Delta, InputUse.Both) { Rows = [("Look left", -1f), ("Look right", 1f)], Card = LookLine },
        new(LookY, "-MouseAxis:DragY,PadAxis:RightY", InputKind.Delta, InputUse.Both) { Rows = [("Look up", 1f), ("Look down", -1f)], Card = LookLine },
        new(Zoom, "MouseAxis:Wheel", InputKind.Delta, InputUse.Both) { Card = "Zoom" },
        new(Jump, "Key:Space,Pad:A", InputKind.Press, InputUse.OnFoot) { Rows = [(JumpRow, 1f)], Card = JumpLine, OnScreen = "JUMP" },
        new(Swing, "Key:Space,Pad:A", InputKind.Hold, InputUse.OnFoot) { Rows = [(JumpRow, 1f)], Card = JumpLine, OnScreen = "WEB" },
        new(Run, "Key:LeftShift,Pad:RB", InputKind.Hold, InputUse.OnFoot) { Rows = [("Run", 1f)], Card = RunLine, OnScreen = "RUN" },
        new(Punch, "Key:J,Pad:X,Mouse:Left", InputKind.Press, InputUse.OnFoot) { Rows = [("Punch", 1f)], Card = "Punch" },
        new(Kick, "Key:K,Pad:B,Mouse:Right", InputKind.Press, InputUse.OnFoot) { Rows = [("Kick", 1f)], Card = "Kick" },
        new(Block, "Key:G,PadAxis:LT", InputKind.Hold, InputUse.OnFoot) { Rows = [("Block", 1f)], Card = "Block" },
        new(Interact, "Key:F,Pad:Y", InputKind.Press, InputUse.Both) { Rows = [("Enter or leave a car", 1f)], Card = "Enter or leave a car" },
        new(ThrowBall, "Key:B,Pad:LB", InputKind.Press, InputUse.OnFoot) { Rows = [("Throw the dog's ball", 1f)], Card = "Throw the ball for the dog" },
        new(Accelerate, "Key:W,Key:Up,PadAxis:RT", InputKind.Hold, InputUse.InCar) { Rows = [(ForwardRow, 1f)], Card = MoveLine },
        new(Brake, "Key:S,Key:Down,PadAxis:LT", InputKind.Hold, InputUse.InCar) { Rows = [(BackRow, 1f)], Card = MoveLine },
        new(SteerLeft, "Key:A,Key:Left,-PadAxis:LeftX", InputKind.Hold, InputUse.InCar) { Rows = [(LeftRow, 1f)], Card = MoveLine },
        new(SteerRight, "Key:D,Key:Right,PadAxis:LeftX", InputKind.Hold, InputUse.InCar) { Rows = [(RightRow, 1f)], Card = MoveLine },
        new(Nos, "Key:N,Key:LeftShift,Pad:RB", InputKind.Press, InputUse.InCar) { Rows = [("Nitro", 1f)], Card = RunLine },
        new(Handbrake, "Key:Space,Pad:A", InputKind.Hold, InputUse.InCar) { Rows = [("Handbrake", 1f)], Card = JumpLine },
        new(ResetCar, "Key:R,Pad:DpadDown", InputKind.Press, InputUse.InCar) { Rows = [("Car back on its wheels", 1f)] },
        new(Siren, "Key:H,Pad:DpadUp", InputKind.Toggle, InputUse.InCar) { Rows = [("Siren", 1f)] },
        new(SwitchCar, "Key:T,Pad:DpadRight", InputKind.Press, InputUse.InCar) { Rows = [("Switch to the car alongside", 1f)] },
        new(JumpRamp, "Key:Q,Pad:DpadLeft", InputKind.Press, InputUse.InCar) { Rows = [("Drop a jump ramp", 1f)] },
        new(Pause, "Key:Escape,Pad:Start", InputKind.Toggle, InputUse.Both) { Rows = [("Pause", 1f)], Card = PauseLine },
        new(Cancel, "Key:Escape,Pad:B", InputKind.Press, InputUse.Menu) { Rows = [("Close or decline a panel", 1f)], Card = PauseLine },
        new(Submit, "Key:Enter,Key:Space,Pad:A,Pad:Y", InputKind.Press, InputUse.Menu) { Rows = [("Answer a panel", 1f)], Card = "Answer a panel" },
        new(Controls, "Key:F1,Pad:Back", InputKind.Toggle, InputUse.Both) { Rows = [("Controls card", 1f)], Card = "This card" },
    ];

    // Declared after the table, so it is filled from it.
    private static readonly FrozenDictionary<string, InputAction> ByName = All.ToFrozenDictionary(a => a.Name, StringComparer.Ordinal);

    /// <summary>The table's entry for <paramref name="name"/>, or null for a name it does not hold.</summary>
    public static InputAction? Find(string name) => ByName.GetValueOrDefault(name);
}
