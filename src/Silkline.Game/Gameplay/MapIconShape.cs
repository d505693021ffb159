namespace Silkline.Game.Gameplay;

/// <summary>The outline of a mission kind's icon on the minimap and the full map, so kinds differ by more than colour.</summary>
public enum MapIconShape
{
    Disc,
    Square,
    Diamond,
    Cross,
}
