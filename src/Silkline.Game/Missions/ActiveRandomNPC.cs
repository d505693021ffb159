using System.Collections;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// The pick-up spot of a taxi or ambulance run. Enabled, it creates a random pedestrian on the spot, who waves and
/// faces the player's car once it is within 60 m. When the car drives into the spot it is braked hard and the
/// pedestrian walks to it; within 5 m of the car the passenger boards: the drop-off is chosen, and 2 s later the
/// pedestrian is gone and the spot hides itself. Disabled early, the spot takes its pedestrian with it.
/// </summary>
public sealed class ActiveRandomNPC : Behaviour
{
    public const float WaveRange = 60f;
    public const float BoardingDistance = 5f;
    public const float BoardingDrag = 30f;

    [OptionalReference("A spot may have no taxi marker.")]
    public GameObject? taxiHud;
    [OptionalReference("A spot may have no ambulance marker.")]
    public GameObject? ambulanceHud;
    public GameObject? Particle;
    public bool isCarArrived;
    [OptionalReference("Set while playing.")]
    public GameObject? spawnedCharacter;
    [OptionalReference("Set while playing.")]
    public Animator? characterAnimator;
    public int randomSpawnNumber;
    [OptionalReference("Set while playing.")]
    public Transform? playerCarTransform;
    public bool once;
    public int stopRotationDistance;
    public bool distance;

    private bool _boarding;

    protected override void OnEnable()
    {
        var gm = GameManager.Of(World);
        playerCarTransform = gm?.LiveCar?.Transform;
        _boarding = false;
        if (gm is not null && gm.NPCs.Count > 0)
        {
            randomSpawnNumber = Random.Range(0, gm.NPCs.Count);
            spawnedCharacter = World.Instantiate(gm.NPCs[randomSpawnNumber], Transform);
            spawnedCharacter.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            spawnedCharacter.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            characterAnimator = spawnedCharacter.GetComponentInChildren<Animator>();
        }
        else
        {
            // Nobody to draw from: the car is still waved in and the run goes on without a figure to walk over.
            Log.Warning($"{Name}: no pedestrian templates; the passenger boards as soon as the car arrives.");
            spawnedCharacter = null;
            characterAnimator = null;
        }

        taxiHud.SetActiveIfAlive(false);
        ambulanceHud.SetActiveIfAlive(false);
        Particle.SetActiveIfAlive(true);
        isCarArrived = false;
        var hud = gm is null ? MissionKind.RideHud.None : MissionKinds.Of(gm.currentMissionType).Hud;
        taxiHud.SetActiveIfAlive(hud == MissionKind.RideHud.Taxi);
        ambulanceHud.SetActiveIfAlive(hud == MissionKind.RideHud.Ambulance);
    }

    protected override void OnDisable()
    {
        if (spawnedCharacter.IsAlive())
        {
            World.Destroy(spawnedCharacter);
        }

        spawnedCharacter = null;
    }

    protected override void LateUpdate()
    {
        // The car taken at enable may have been parked and replaced since; wave at the one being driven.
        if (!playerCarTransform.IsAlive())
        {
            playerCarTransform = GameManager.Of(World)?.LiveCar?.Transform;
            if (!playerCarTransform.IsAlive())
            {
                return;
            }
        }

        var car = playerCarTransform!.Position;
        var d = System.Numerics.Vector3.Distance(car, Transform.Position);
        if (d >= WaveRange)
        {
            once = false;
            characterAnimator?.SetBool("waving", false);
            return;
        }

        var pedestrian = spawnedCharacter.IsAlive() ? spawnedCharacter.Transform : null;
        if (pedestrian is not null)
        {
            var look = car - pedestrian.Position;
            if (look.LengthSquared() > 1e-8f)
            {
                pedestrian.Rotation = MathX.LookRotation(System.Numerics.Vector3.Normalize(look), MathX.Up);
            }
        }

        characterAnimator?.SetBool("waving", true);
        once = true;
        if (!isCarArrived)
        {
            return;
        }

        if (pedestrian is null)
        {
            StartCoroutine(SetDropOffPassenger());
            return;
        }

        pedestrian.Position = System.Numerics.Vector3.Lerp(pedestrian.Position, car, Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f));
        if (System.Numerics.Vector3.Distance(pedestrian.Position, car) < BoardingDistance)
        {
            StartCoroutine(SetDropOffPassenger());
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isCarArrived && !_boarding && MissionZone.IsPlayerCar(other, out var car) && ReferenceEquals(car, GameManager.Of(World)?.LiveCar))
        {
            playerCarTransform = car.Transform;
            WaitForPassenger();
        }
    }

    /// <summary>The car has arrived: brake it and send the pedestrian over.</summary>
    public void WaitForPassenger()
    {
        Particle.SetActiveIfAlive(false);
        isCarArrived = true;
        if (characterAnimator.IsAlive() && characterAnimator.HasState("Walk"))
        {
            characterAnimator.Play("Walk");
        }

        var gm = GameManager.Of(World);
        gm?.Vexa_Canvas.SetActiveIfAlive(false);
        MissionCar.SetDrag(gm?.LiveCar, BoardingDrag, releaseBrake: true);
    }

    public IEnumerator SetDropOffPassenger()
    {
        isCarArrived = false;
        _boarding = true;
        var gm = GameManager.Of(World);
        gm?.SetDropOffGeneric();
        yield return new WaitSeconds(2f);
        if (spawnedCharacter.IsAlive())
        {
            World.Destroy(spawnedCharacter);
        }

        spawnedCharacter = null;
        gm?.Vexa_Canvas.SetActiveIfAlive(true);
        GameObject.SetActive(false);
    }
}
