namespace Silkline.Game.Characters;

/// <summary>What a combat state of a body's animator looks like; the posers pick their pose by it.</summary>
public enum CombatMove
{
    None = 0,
    Punch,
    Kick,
    JumpKick,
    GroundStrike,
    Smash,
    Hit,
    Defend,
    Airborne,
    Lying,
    StandUp,
    Pickup,
    Throw,
}
