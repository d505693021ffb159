namespace Silkline.Game.Missions;

/// <summary>A facing code; the numbers are stored and compared.</summary>
public enum DIRECTION
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}
