using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Packages.Vehicles;

namespace Silkline.Game.Vehicles;

/// <summary>
/// The car the player drives: the game's rules on top of the vehicle package's <see cref="CarController"/> and
/// rigid body on the same object. It registers itself as the gameplay manager's current car at start. Fuel,
/// damage, drifting and NOS visuals join here as the driving code lands; today it carries what the mission flow
/// needs (freeze, repair and refuel, siren, engine sound, stopping).
/// </summary>
public sealed class Player_Car : Behaviour
{
    public const float DefaultDrag = 0.01f;

    public Transform? Character_SpawnPos;
    public float Tps_Distance = 6.5f;
    public float Tps_Height = 2f;

    /// <summary>The engine's sound object, silenced while paused.</summary>
    public GameObject? engineAudio;
    [OptionalReference("Only police cars and ambulances have a siren.")]
    public Animator? SirenAnim;
    public float maxHealth = 100f;
    public float currentHealth = 100f;
    public float maxFuel = 100f;
    public float currentFuel = 100f;
    public bool isAmbulance;
    public bool isTaxi;
    public bool isPoliceCar;

    private GameManager? _gameManager;

    public CarController? carController { get; private set; }

    public Rigidbody? carRigidBody { get; private set; }

    public Vector3 Position => Transform.Position;

    protected override void Awake()
    {
        carController = GetComponent<CarController>();
        carRigidBody = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        _gameManager = GameManager.Current;
        if (_gameManager is not null)
        {
            _gameManager.Current_PlayerCar = this;
        }

        if (carRigidBody.IsAlive())
        {
            carRigidBody!.Drag = DefaultDrag;
        }
    }

    public void SetEngineAudio(bool on)
    {
        if (engineAudio.IsAlive())
        {
            engineAudio!.SetActive(on);
        }
    }

    public void RepairAndRefuel()
    {
        currentHealth = maxHealth;
        currentFuel = maxFuel;
    }

    /// <summary>Held still while a driving mission sets up: kinematic, brake released.</summary>
    public void Freeze()
    {
        if (carController.IsAlive())
        {
            carController!.brakeInput = 0f;
        }

        if (carRigidBody.IsAlive())
        {
            carRigidBody!.IsKinematic = true;
        }
    }

    public void Unfreeze()
    {
        if (carRigidBody.IsAlive())
        {
            carRigidBody!.IsKinematic = false;
        }
    }

    /// <summary>Dynamic again with the normal drag.</summary>
    public void ResetRigidbody()
    {
        if (carRigidBody.IsAlive())
        {
            carRigidBody!.IsKinematic = false;
            carRigidBody.Drag = DefaultDrag;
        }
    }

    /// <summary>Releases the brake and lets the car coast to a stop.</summary>
    public void StopVehicle()
    {
        if (carController.IsAlive())
        {
            carController!.brakeInput = 0f;
        }

        if (carRigidBody.IsAlive())
        {
            carRigidBody!.Drag = 3f;
        }
    }

    /// <summary>Only cars with a siren (police cars, ambulances) react; the siren buttons follow the state.</summary>
    public void SirenOnOff(bool value)
    {
        if (!SirenAnim.IsAlive())
        {
            return;
        }

        SirenAnim!.SetBool("Siren", value);
        var gm = _gameManager ?? GameManager.Current;
        gm?.SirenOffBtn.SetActiveIfAlive(value);
        gm?.SirenOnBtn.SetActiveIfAlive(!value);
    }
}
