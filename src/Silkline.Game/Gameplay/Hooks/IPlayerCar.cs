namespace Silkline.Game.Gameplay;

/// <summary>The player car as the mission flow uses it.</summary>
public interface IPlayerCar
{
    /// <summary>The engine's sound object, silenced while paused.</summary>
    void SetEngineAudio(bool on);

    void RepairAndRefuel();

    /// <summary>Kinematic while a driving mission sets up, brake input released.</summary>
    void Freeze();

    /// <summary>Makes the rigid body dynamic again after the set-up.</summary>
    void Unfreeze();

    /// <summary>Un-freezes and resets the drag.</summary>
    void ResetRigidbody();

    void SetSiren(bool on);

    System.Numerics.Vector3 Position { get; }
}
