namespace Silkline.Game.Missions;

/// <summary>How far a fighter is from its target.</summary>
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}
