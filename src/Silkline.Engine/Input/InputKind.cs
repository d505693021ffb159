namespace Silkline.Engine;

/// <summary>How the game reads an input action: what a player holds, taps or flips.</summary>
public enum InputKind
{
    /// <summary>A position in [-1, 1] (movement).</summary>
    Axis,

    /// <summary>A change this frame, not clamped (mouse look, wheel zoom).</summary>
    Delta,

    /// <summary>Acts once when it goes down.</summary>
    Press,

    /// <summary>Acts for as long as it is held.</summary>
    Hold,

    /// <summary>Each press flips a state (pause, the siren, the controls card).</summary>
    Toggle,
}
