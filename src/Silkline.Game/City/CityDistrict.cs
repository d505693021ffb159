namespace Silkline.Game.City;

/// <summary>The look of a part of the city.</summary>
public enum CityDistrict
{
    /// <summary>Glass towers around the centre.</summary>
    Downtown,

    /// <summary>Brick and stone blocks of middling height with shops.</summary>
    Midtown,

    /// <summary>Warehouses along the river.</summary>
    Harbour,
}
