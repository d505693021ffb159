namespace Silkline.Game.Scenes.City;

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
