using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Vehicles;

/// <summary>
/// The car the player drives: the game's rules on top of the vehicle package's <see cref="CarController"/> and
/// rigid body on the same object. Fuel drains while faster than 10 km/h; hard knocks cost health (one point per
/// contact), smoke shows below 25 and a wreck opens the repair pop-up; an empty tank slows the car and opens the
/// refuel pop-up. Drifts (rear slip and steer) score ten points a second, paid as coins when the drift closes three
/// seconds later. Eases the car camera's distance while drifting and its height during NOS. Health and fuel are
/// written by whoever created the car before its start runs.
/// </summary>
public sealed class Player_Car : Behaviour
{
    public const float DefaultDrag = 0.01f;
    public const float StopDrag = 3f;

    /// <summary>Knocks at least this fast (m/s) cost health.</summary>
    public const float DamageSpeed = 5f;

    [OptionalReference("Set by the template that builds the car.")]
    public Template? DummyCar_Prefab;
    public Transform? Character_SpawnPos;
    public float Tps_Distance = 6.5f;
    public float Tps_Height = 2f;
    public GameObject? Smoke;

    /// <summary>The engine's sound object, silenced while paused.</summary>
    public GameObject? engineAudio;
    public float maxHealth = 100f;
    public float currentHealth = 100f;
    public float maxFuel = 100f;
    public float currentFuel = 100f;
    public float fuelConsumptionRate = 1f;
    [OptionalReference("Only police cars and ambulances have a siren.")]
    public Animator? SirenAnim;
    public bool isAmbulance;
    public bool isTaxi;
    public bool isPoliceCar;
    [OptionalReference("Only cars with NOS wings scale their front wheels.")]
    public GameObject? FrontLeftWheelCollider;
    [OptionalReference("Only cars with NOS wings scale their front wheels.")]
    public GameObject? FrontRightWheelCollider;
    [OptionalReference("Only some cars have NOS wings.")]
    public GameObject? WingsParticle;
    public CarWheel? RearLeftWheelCollider;
    public CarWheel? RearRightWheelCollider;
    [OptionalReference("Without tyre smoke a drift shows no smoke.")]
    public GameObject? TyreParticleLeft;
    [OptionalReference("Without tyre smoke a drift shows no smoke.")]
    public GameObject? TyreParticleRight;
    public List<GameObject> NosParticles = new();
    public bool isDrifting;
    public float driftScore;
    public float count = 3f;
    public bool once;
    public float cameraLerpSpeed = 2f;
    public float targetCameraDistance;
    public bool Nitro;

    private GameManager? _gameManager;
    private CarBodyPoser? _poser;

    public CarController? carController { get; private set; }

    public Rigidbody? carRigidBody { get; private set; }

    [OptionalReference("Read from the car camera at start.")]
    public CarCamera? cameraComponent { get; private set; }

    public GameManager? gameManager => _gameManager;

    public Vector3 Position => Transform.Position;

    public bool IsMissionCar => isTaxi || isAmbulance || isPoliceCar;

    protected override void Awake()
    {
        carController = GetComponent<CarController>();
        carRigidBody = GetComponent<Rigidbody>();
        _poser = GetComponentInChildren<CarBodyPoser>();
    }

    protected override void Start()
    {
        _gameManager = GameManager.Of(World);
        var gm = _gameManager;
        if (gm is not null)
        {
            cameraComponent = gm.Vexa_Camera?.GetComponent<CarCamera>();
            gm.Current_PlayerCar = this;
        }

        SetDrag(DefaultDrag);
        Smoke.SetActiveIfAlive(false);
        ApplyDamage(0f);
        UpdateFuelBar();
        ActiveNosParticles(false);
        if (cameraComponent.IsAlive())
        {
            cameraComponent!.playerCar = carController;
            cameraComponent.TPSDistance = Tps_Distance;
            cameraComponent.TPSHeight = Tps_Height;
        }

        gm?.SirenOnBtn.SetActiveIfAlive(SirenAnim.IsAlive());
        gm?.SirenOffBtn.SetActiveIfAlive(false);
        ShowTyreSmoke(false);
        WingsParticle.SetActiveIfAlive(false);
        targetCameraDistance = Tps_Distance + 2f;

        // The driving canvas's reader and NOS gauge drive this car now.
        if (MobileInputReader.Of(World) is { } reader)
        {
            reader.car = carController;
        }

        if (gm?.Vexa_Canvas?.GetComponent<VehicleUiManager>() is { } ui)
        {
            ui.car = carController;
        }
    }

    protected override void Update()
    {
        var gm = _gameManager;
        var controller = carController;
        gm?.CarExitBtn.SetActiveIfAlive(!controller.IsAlive() || controller.IsGrounded);
        if (!controller.IsAlive())
        {
            return;
        }

        if (_poser is not null)
        {
            _poser.Steer = controller!.SteerAngleNow;
        }

        var dt = Time.DeltaTime;
        if (controller!.speed > 10f)
        {
            BurnFuel(dt);
        }

        if (DriftingNow(controller))
        {
            once = false;
            isDrifting = true;
            gm?.DriftPointsObject.SetActiveIfAlive(true);
            driftScore += dt * 10f;
            var (name, colour) = DriftLabel(driftScore);
            if (gm?.DriftName is { } label && label.IsAlive())
            {
                label.Value = name;
                label.Color = colour;
            }

            gm?.DriftPoints.SetTextIfAlive(driftScore.ToString("F0", CultureInfo.InvariantCulture) + " m");
            ShowTyreSmoke(true);
        }
        else
        {
            count -= dt;
            if (count < 0f && !once)
            {
                DriftOff();
            }

            if (cameraComponent.IsAlive() && cameraComponent.TPSDistance > Tps_Distance)
            {
                cameraComponent.TPSDistance = Ease(cameraComponent.TPSDistance, Tps_Distance, dt);
            }
        }

        if (VehicleSettings.Of(World).behaviorSelectedIndex == 1 && isDrifting && cameraComponent.IsAlive() && cameraComponent.TPSDistance < targetCameraDistance)
        {
            cameraComponent.TPSDistance = Ease(cameraComponent.TPSDistance, targetCameraDistance, dt);
        }

        AdjustCameraHeight();
    }

    /// <summary>The drift label and its colour for a score.</summary>
    public static (string Name, Color Colour) DriftLabel(float score)
    {
        if (score <= 20f)
        {
            return ("Drift", new Color(1f, 1f, 1f, 1f));
        }

        if (score < 50f)
        {
            return ("Good Drift", new Color(1f, 0.92156863f, 0.015686275f, 1f));
        }

        return score > 50f ? ("Awesome Drift", new Color(0f, 1f, 0f, 1f)) : ("Drift", new Color(1f, 1f, 1f, 1f));
    }

    public void ApplyDamage(float damage)
    {
        // The wreck's fuel bonus repeats until the tank holds 30: a loop, not the recursion it amounts to.
        var first = true;
        while (true)
        {
            currentHealth = Math.Clamp(currentHealth - (first ? damage : 0f), 0f, maxHealth);
            first = false;
            UpdateHealthBar();
            if (currentHealth >= 25f)
            {
                Smoke.SetActiveIfAlive(false);
                return;
            }

            Smoke.SetActiveIfAlive(true);
            if (currentHealth > 0f)
            {
                return;
            }

            StopVehicle();
            StartRepair();
            if (currentFuel >= 30f)
            {
                return;
            }

            currentFuel += 15f;
            UpdateFuelBar();
        }
    }

    public void UpdateHealthBar()
    {
        if (_gameManager?.CarHealthBar is { } bar && bar.IsAlive())
        {
            bar.FillAmount = maxHealth <= 0f ? 0f : currentHealth / maxHealth;
        }
    }

    public void UpdateFuelBar()
    {
        if (_gameManager?.CarFuelBar is { } bar && bar.IsAlive())
        {
            bar.FillAmount = maxFuel <= 0f ? 0f : currentFuel / maxFuel;
        }
    }

    public void ActiveNosParticles(bool value)
    {
        Nitro = value;
        foreach (var p in NosParticles)
        {
            p.SetActiveIfAlive(value);
        }

        if (!WingsParticle.IsAlive())
        {
            return;
        }

        WingsParticle!.SetActive(value);
        if (FrontLeftWheelCollider.IsAlive() && FrontRightWheelCollider.IsAlive())
        {
            var scale = value ? new Vector3(1.7f) : Vector3.One;
            FrontLeftWheelCollider!.Transform.LocalScale = scale;
            FrontRightWheelCollider!.Transform.LocalScale = scale;
        }
    }

    /// <summary>Closes the drift and pays its points as coins.</summary>
    public void DriftOff()
    {
        once = true;
        count = 3f;
        isDrifting = false;
        _gameManager?.CollectedCoinsFunction((int)driftScore);
        _gameManager?.DriftPointsObject.SetActiveIfAlive(false);
        _gameManager?.DriftName.SetTextIfAlive("Drift");
        driftScore = 0f;
        ShowTyreSmoke(false);
    }

    public void AdjustCameraHeight()
    {
        if (!cameraComponent.IsAlive())
        {
            return;
        }

        var cam = cameraComponent!;
        var dt = Time.DeltaTime;
        if (Nitro)
        {
            if (cam.TPSHeight < Tps_Height + 0.7f)
            {
                cam.TPSHeight = Ease(cam.TPSHeight, Tps_Height + 0.7f, dt);
            }
        }
        else if (cam.TPSHeight > Tps_Height)
        {
            cam.TPSHeight = Ease(cam.TPSHeight, Tps_Height, dt);
        }
    }

    /// <summary>The drift camera's pull-back on its own (the frame update does the same step).</summary>
    public void AdjustCameraDistance()
    {
        if (isDrifting && cameraComponent.IsAlive() && cameraComponent.TPSDistance < targetCameraDistance)
        {
            cameraComponent.TPSDistance = Ease(cameraComponent.TPSDistance, targetCameraDistance, Time.DeltaTime);
        }
    }

    /// <summary>Releases the brake and lets the car coast to a stop.</summary>
    public void StopVehicle()
    {
        if (carController.IsAlive())
        {
            carController!.brakeInput = 0f;
        }

        SetDrag(StopDrag);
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

    public void ResetVehicleDamage()
    {
        currentHealth = maxHealth;
        SetDrag(DefaultDrag);
        Smoke.SetActiveIfAlive(false);
        UpdateHealthBar();
    }

    public void ResetVehicleFuel()
    {
        currentFuel = maxFuel;
        SetDrag(DefaultDrag);
        UpdateFuelBar();
    }

    /// <summary>Both at once, for a driving mission's start.</summary>
    public void RepairAndRefuel()
    {
        ResetVehicleDamage();
        ResetVehicleFuel();
    }

    /// <summary>Only cars with a siren (police cars, ambulances) react; the siren buttons follow the state.</summary>
    public void SirenOnOff(bool value)
    {
        if (!SirenAnim.IsAlive())
        {
            return;
        }

        SirenAnim!.SetBool("Siren", value);
        var gm = _gameManager ?? GameManager.Of(World);
        gm?.SirenOffBtn.SetActiveIfAlive(value);
        gm?.SirenOnBtn.SetActiveIfAlive(!value);
    }

    /// <summary>The siren is sounding (police cars and ambulances).</summary>
    public bool SirenOn => SirenAnim.IsAlive() && SirenAnim.GetBool("Siren");

    /// <summary>Taking over a mission car brings its kind of offer; an ordinary car puts the next offer off.</summary>
    public void CheckMissionCar()
    {
        var gm = _gameManager ?? GameManager.Of(World);
        if (gm is null)
        {
            return;
        }

        if (MissionKinds.ForCar(this) is { } kind)
        {
            gm.currentMissionType = kind.Type;
        }
        else if (gm.OpenWorldPopupTimer < 20f)
        {
            gm.OpenWorldPopupTimer += 20f;
        }

        if (IsMissionCar && !gm.popUpShow && !gm.isLevelStarted)
        {
            gm.OpenWorldPopupTimer = 10f;
        }
        else if (IsMissionCar && gm.popUpShow && !gm.isLevelStarted && gm.PhoneCallPopUp is { ActiveSelf: true } && gm.missionCatalogue is { } calls)
        {
            // The call ringing as he gets in becomes this car's call, not a job on foot he would take at the wheel.
            gm.PhoneCallPopUp.SetActive(false);
            calls.ChooseOfferKind();
            calls.ShowPopUp();
        }
    }

    public void SetEngineAudio(bool on) => engineAudio.SetActiveIfAlive(on);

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

    protected override void OnCollisionEnter(Collision collision) => TakeKnock(collision);

    /// <summary>A knock at 5 m/s or more costs one health point per contact, however hard; layer 30 never damages.</summary>
    public void TakeKnock(Collision collision)
    {
        if (collision.ContactCount >= 1 && collision.RelativeSpeed >= DamageSpeed && collision.GameObject.Layer != Layers.NoCarDamage)
        {
            ApplyDamage(collision.ContactCount);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = _gameManager;
        if (gm is null || !other.GameObject.CompareTag("CarTrigger") || !gm.canSwitchCars)
        {
            return;
        }

        var parked = other.GetComponent<Dummy_Car>();
        if (parked is not null && parked.Enabled)
        {
            gm.CarSwitchBtn.SetActiveIfAlive(true);
            gm.triggeredCar = parked;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("CarTrigger"))
        {
            _gameManager?.CarSwitchBtn.SetActiveIfAlive(false);
        }
    }

    private void BurnFuel(float dt)
    {
        if (currentFuel > 0f)
        {
            currentFuel -= fuelConsumptionRate * dt;
            UpdateFuelBar();
            return;
        }

        SetDrag(StopDrag);
        currentFuel = 0f;
        UpdateFuelBar();
        StartRefuel();
        if (currentHealth < 30f)
        {
            currentHealth += 15f;
            ApplyDamage(0f);
        }
    }

    // Each pop-up's routine runs once until its continue button closes it: starting it again every frame (or every
    // pass of the wreck's fuel steps) would restart the bar each time and never let it fill.
    private void StartRepair()
    {
        var gm = _gameManager;
        if (gm is not null && !gm.RepairPending)
        {
            StartCoroutine(gm.FillHealthCoroutine());
        }
    }

    private void StartRefuel()
    {
        var gm = _gameManager;
        if (gm is not null && !gm.RefuelPending)
        {
            StartCoroutine(gm.FillFuelCoroutine());
        }
    }

    private bool DriftingNow(CarController controller)
    {
        if (!RearLeftWheelCollider.IsAlive() || !RearRightWheelCollider.IsAlive())
        {
            return false;
        }

        var slip = RearLeftWheelCollider!.TotalSlip + RearRightWheelCollider!.TotalSlip;
        return slip > 0.25f && (controller.steerInput > 0.2f || controller.steerInput < -0.2f);
    }

    private void ShowTyreSmoke(bool on)
    {
        if (TyreParticleLeft.IsAlive() && TyreParticleRight.IsAlive())
        {
            TyreParticleLeft!.SetActive(on);
            TyreParticleRight!.SetActive(on);
        }
    }

    private void SetDrag(float drag)
    {
        if (carRigidBody.IsAlive())
        {
            carRigidBody!.Drag = drag;
        }
    }

    private float Ease(float value, float target, float dt) => value + ((target - value) * Math.Clamp(dt * cameraLerpSpeed, 0f, 1f));
}
