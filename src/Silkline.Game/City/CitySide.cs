namespace Silkline.Game.City;

/// <summary>A side of a junction, named by compass (+Z is north, +X east).</summary>
public enum CitySide
{
    North,
    East,
    South,
    West,
}
