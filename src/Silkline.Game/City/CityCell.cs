namespace Silkline.Game.City;

/// <summary>What covers one cell of the city's ground grid.</summary>
public enum CityCell : byte
{
    /// <summary>Open ground outside the city.</summary>
    Outside,
    Road,
    Junction,
    Bridge,
    Pavement,

    /// <summary>Building ground inside a block.</summary>
    Lot,
    Park,
    Plaza,
    Water,
}
