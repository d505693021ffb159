namespace Silkline.Game.Gameplay;

/// <summary>The traffic spawner's one setting the gameplay manager changes.</summary>
public interface ITrafficSpawner
{
    int MaxActiveVehicles { get; set; }
}
