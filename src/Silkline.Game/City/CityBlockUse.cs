namespace Silkline.Game.City;

/// <summary>What a block between roads holds.</summary>
public enum CityBlockUse
{
    Buildings,
    Park,
    Plaza,
    Stadium,
    Hospital,
    River,
}
