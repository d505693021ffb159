namespace Silkline.Engine;

/// <summary>Where a lane goes on through a junction, seen from the driver's seat.</summary>
public enum RoadTurn
{
    Straight,
    Left,
    Right,
}
