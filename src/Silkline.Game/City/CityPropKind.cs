/*
 * Selects the shape DrawProp builds; a kind without a case draws nothing.
 */
namespace Silkline.Game.City;

public enum CityPropKind
{
    Tree,
    Bench,
    Lamp,
    Fountain,
}
