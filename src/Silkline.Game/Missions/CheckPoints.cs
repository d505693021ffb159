using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>A gate of a checkpoint course: the player (on foot or in the car) passing through it counts it.</summary>
public sealed class CheckPoints : Behaviour
{
    [OptionalReference("Found among the parents at start.")]
    public CheckPoints_Manager? _Manager;

    protected override void Start() => _Manager = GetComponentInParent<CheckPoints_Manager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (MissionZone.IsPlayer(other) && _Manager.IsAlive())
        {
            _Manager!.GetCheckPoint();
        }
    }
}
