using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;
using Silkline.Game.Services;
using Silkline.Packages.Systems.Vehicles;

namespace Silkline.Game.Vehicles;

/// <summary>
/// A pedal or button of the driving canvas: a press makes its <see cref="input"/> rise at <see cref="sensitivity"/>
/// per second, a release fall at <see cref="gravity"/>, within 0..1; the vehicle package's reader uses it as that
/// control's strength. Keys and the gamepad press it too (<see cref="devicePress"/>, <see cref="deviceLevel"/>), so
/// every device drives through the same smoothing. The NOS button (<see cref="isNos"/>) works differently: a tap
/// starts a boost that runs until the NOS gauge is empty, with wind, blur, a wider view and exhaust flames, and
/// only <see cref="count"/> boosts come before the next one costs an ad.
/// </summary>
public sealed class Vexa_UIController : Behaviour, IPointerDownHandler, IPointerUpHandler, IMobileControl
{
    public const float MIN_NOS_FILL_AMOUNT = 0.04f;

    public Button? button;
    public float input;
    public float sensitivity = 5f;
    public float gravity = 5f;
    public bool isPressing;
    public bool isNos;
    [OptionalReference("Only the NOS button reads the gauge.")]
    public VehicleUiManager? nosFiller;
    public int count = 3;

    private bool _pointerHeld;
    [OptionalReference("Only the NOS button shows a count.")]
    public Text? Counter;
    public bool NosCheck;
    public bool countDecreased = true;
    public float ACTIVE_FOV = 80f;
    public float INACTIVE_FOV = 60f;

    /// <summary>Held by a key or pad button this frame (the desktop bindings set it).</summary>
    public bool devicePress;

    /// <summary>An analogue device's strength this frame, 0..1 (a trigger or a stick); the input rises to it.</summary>
    public float deviceLevel;

    public float Value => input;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        var cam = FindCarCamera();
        if (cam is not null)
        {
            INACTIVE_FOV = cam.TPSMaximumFOV;
        }
    }

    protected override void OnEnable()
    {
        isPressing = false;
        input = 0f;
        if (isNos)
        {
            ShowCount();
        }
    }

    protected override void OnDisable()
    {
        isPressing = false;
        input = 0f;
        devicePress = false;
        deviceLevel = 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        World.Input.LastDevice = InputDevice.OnScreen;
        _pointerHeld = true;
        Press();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pointerHeld = false;
        if (!isNos)
        {
            isPressing = false;
        }
    }

    /// <summary>What a finger's touch does: an ordinary control rises; the NOS button asks for a boost.</summary>
    public void Press()
    {
        if (!isNos)
        {
            isPressing = true;
        }
        else if (!NosCheck)
        {
            NosCheck = true;
        }
        else
        {
            isPressing = true;
        }
    }

    protected override void Update()
    {
        HandleNos();
        HandleInput();
    }

    public void HandleInput()
    {
        if (button.IsAlive() && !button.Interactable)
        {
            input = 0f;
            isPressing = false;
            return;
        }

        var dt = Time.DeltaTime;
        var target = isPressing || devicePress ? 1f : Math.Clamp(deviceLevel, 0f, 1f);
        input = input < target
            ? MathF.Min(target, input + (dt * sensitivity))
            : MathF.Max(target, input - (dt * gravity));
        input = Math.Clamp(input, 0f, 1f);
    }

    public void HandleNos()
    {
        if (!NosCheck)
        {
            return;
        }

        // Nitro set to hold: the boost ends when neither the button nor its key is held.
        if (isPressing && !_pointerHeld && !World.Input.IsDown(InputActions.Nos) && !ComfortSettings.IsToggle(World.Services.Get<PreferenceStore>(), InputActions.Nos))
        {
            isPressing = false;
            NosCheck = false;
            countDecreased = true;
            DeactivateNOS();
            return;
        }

        if (count < 0)
        {
            isPressing = false;
            NosCheck = false;
            DeactivateNOS();
            Handler.Of(World)?.showWaitInterstitial(null);
            count = 2;
            ShowCount();
            isPressing = false;
            countDecreased = true;
            DeactivateNOS();
            return;
        }

        if (GaugeFill > MIN_NOS_FILL_AMOUNT)
        {
            if (countDecreased)
            {
                countDecreased = false;
                count -= 1;
                if (count > 0)
                {
                    ShowCount();
                }
                else if (count == 0)
                {
                    Counter.SetTextIfAlive("AD");
                }
            }

            isPressing = true;
            ActivateNOS();
        }
        else
        {
            isPressing = false;
            NosCheck = false;
            countDecreased = true;
            DeactivateNOS();
        }
    }

    public void ActivateNOS()
    {
        var gm = GameManager.Of(World);
        gm?.WindEffect.SetActiveIfAlive(true);
        var cam = FindCarCamera();
        if (cam is not null)
        {
            cam.TPSMaximumFOV = ACTIVE_FOV;
        }

        if (gm?.BlurEffect is { } blur && blur.IsAlive())
        {
            blur.Enabled = !ComfortSettings.NoMotionBlur(World.Services.Get<PreferenceStore>());
        }

        gm?.LiveCar?.ActiveNosParticles(true);
    }

    public void DeactivateNOS()
    {
        if (MobileInputReader.Of(World) is null)
        {
            return;
        }

        var gm = GameManager.Of(World);
        gm?.WindEffect.SetActiveIfAlive(false);
        var cam = FindCarCamera();
        if (cam is not null)
        {
            cam.TPSMaximumFOV = INACTIVE_FOV;
        }

        if (gm?.BlurEffect is { } blur && blur.IsAlive())
        {
            blur.Enabled = false;
        }

        if (nosFiller?.NOSGauge is { } gauge && gauge.IsAlive())
        {
            gauge.FillAmount = 0f;
        }

        gm?.LiveCar?.ActiveNosParticles(false);
    }

    /// <summary>After the ad: two boosts again.</summary>
    public void ShowAd()
    {
        count = 2;
        ShowCount();
        isPressing = false;
        countDecreased = true;
        DeactivateNOS();
    }

    private float GaugeFill => nosFiller?.NOSGauge is { } gauge && gauge.IsAlive() ? gauge.FillAmount : 0f;

    private void ShowCount() => Counter.SetTextIfAlive(count > 0 ? count.ToString(CultureInfo.InvariantCulture) : "AD");

    private CarCamera? FindCarCamera()
    {
        var cam = GameManager.Of(World)?.Vexa_Camera?.GetComponent<CarCamera>();
        return cam.IsAlive() ? cam : null;
    }
}
