using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>
/// The driving HUD's link to the car: the NOS gauge is an image whose fill amount is the NOS left (0..1). A boost
/// drains it, and it refills slowly while NOS is not pressed; the car may boost while the gauge holds any.
/// </summary>
public sealed class VehicleUiManager : Behaviour
{
    [OptionalReference("Set by the car being driven.")]
    public CarController? car;
    public Image? NOSGauge;

    /// <summary>Gauge per second while boosting.</summary>
    public float nosDrainRate = 0.5f;

    /// <summary>Gauge per second while not boosting.</summary>
    public float nosRefillRate = 0.05f;

    // After the frame's updates: the controls decide on the gauge as it stood, so a tap on a gauge at its floor is
    // not lifted over it by this frame's refill.
    protected override void LateUpdate()
    {
        if (!NOSGauge.IsAlive())
        {
            return;
        }

        var dt = Time.DeltaTime;
        var boosting = car.IsAlive() && car.Boosting;
        NOSGauge!.FillAmount += boosting ? -nosDrainRate * dt : nosRefillRate * dt;
        if (car.IsAlive())
        {
            car!.nosAvailable = NOSGauge.FillAmount > 0f;
        }
    }
}
