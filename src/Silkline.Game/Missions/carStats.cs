/*
 * Eases four bars on the fixed step, each closing a share of its remaining gap, so they move fast
 * at first and slow down near the value.
 */
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Missions;

/// <summary>A car card's four stat bars, easing towards their values.</summary>
public sealed class carStats : Behaviour
{
    public Image? Acceleration;
    public float AccelerationValue;
    public Image? TopSpeed;
    public float TopSpeedValue;
    public Image? Handling;
    public float HandlingValue;
    public Image? Brake;
    public float BrakeValue;

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        Ease(Acceleration, AccelerationValue, dt * 3f);
        Ease(TopSpeed, TopSpeedValue, dt * 3f);
        Ease(Handling, HandlingValue, dt * 2f);
        Ease(Brake, BrakeValue, dt * 3f);
    }

    /// <summary>
    /// With k = 0.06, a bar at 0 heading for 1 goes to 0.06, then 0.1164. The clamp stops a long
    /// step from overshooting.
    /// </summary>
    private static void Ease(Image? bar, float value, float k)
    {
        if (bar.IsAlive())
        {
            bar!.FillAmount += (value - bar.FillAmount) * Math.Clamp(k, 0f, 1f);
        }
    }
}
