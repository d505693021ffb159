using Silkline.Engine;

namespace Silkline.Game.Gameplay;

/// <summary>The minimap's route drawer.</summary>
public interface IGpsRoute
{
    Transform? destinationPoint { get; set; }

    void ShowRoute();

    void HideRoute();

    /// <summary>Hides the destination mark placed on the full-screen map, if the map controller exists.</summary>
    void HideMapMark();
}
