namespace Silkline.Game.City;

/// <summary>A building's facade and roof treatment.</summary>
public enum BuildingStyle
{
    Glass,
    Brick,
    Stone,
    Warehouse,
    Hospital,
    Stadium,
}
