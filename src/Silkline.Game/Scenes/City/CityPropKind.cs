/*
 * Names the kinds of street and park furniture in the city.
 */
namespace Silkline.Game.Scenes.City;

public enum CityPropKind
{
    Tree,
    Bench,
    Lamp,
    Fountain,
    TrafficLight,
}
