using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// A speed camera: the player's car passing through its trigger (layer 13) is measured. At <see cref="speed"/> km/h
/// or more it pays 200 coins at once and freezes the moment in slow motion until the panel is closed; slower, it
/// says what was measured in red and, 2.5 s later, the speed needed in green. A car is judged once as it enters,
/// however many colliders it has, and a camera that has paid rests for <see cref="rearmSeconds"/> before it pays
/// again, so driving back and forth through it does not print money.
/// </summary>
public sealed class cameraDetector : Behaviour
{
    public const int Reward = 200;

    public int speed = 80;

    /// <summary>Game seconds after a paid capture during which the camera ignores the car.</summary>
    public float rearmSeconds = 60f;

    private readonly Dictionary<GameObject, int> _inside = new();
    private double _paidAt = double.NegativeInfinity;

    protected override void OnDisable() => _inside.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || other.GameObject.Layer != Layers.PlayerCar)
        {
            return;
        }

        // Every collider of the car enters; only the first one counts.
        var car = CarOf(other);
        _inside.TryGetValue(car, out var n);
        _inside[car] = n + 1;
        if (n == 0)
        {
            Capture();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.IsAlive() || other.GameObject.Layer != Layers.PlayerCar)
        {
            return;
        }

        var car = CarOf(other);
        if (_inside.TryGetValue(car, out var n))
        {
            if (n <= 1)
            {
                _inside.Remove(car);
            }
            else
            {
                _inside[car] = n - 1;
            }
        }
    }

    private static GameObject CarOf(Collider c) => c.AttachedRigidbody?.GameObject ?? c.GameObject;

    private void Capture()
    {
        var gm = GameManager.Of(World);
        if (gm?.LiveCar is not { } car || !car.carController.IsAlive())
        {
            return;
        }

        if (Time.Time - _paidAt < rearmSeconds)
        {
            return;
        }

        var v = car.carController!.speed;
        var n = ((int)v).ToString(CultureInfo.InvariantCulture);
        if (v < speed)
        {
            gm.LowspeedCheckText?.GameObject.SetActiveIfAlive(true);
            gm.TargetSpeedObject.SetActiveIfAlive(true);
            gm.LowspeedCheckText.SetColorIfAlive(new Color(1f, 0f, 0f, 1f));
            gm.LowspeedCheckText.SetTextIfAlive("Too Low Speed Captured " + n + "km/h");
            gm.captureEffect.SetActiveIfAlive(true);
            CancelInvoke();
            Invoke(RequiredSpeed, 2.5f);
            return;
        }

        _paidAt = Time.Time;
        gm.HighspeedCheckPanel.SetActiveIfAlive(true);
        gm.HighspeedCheckText.SetTextIfAlive("Speed Captured " + n + "km/h");
        gm.captureEffect.SetActiveIfAlive(true);
        Time.TimeScale = 0.01f;
        gm.anyPanelActive = true;
        gm.PushAdBack();
        gm.Save.AddCoins(Reward);
        gm.UpdateCoinsText();
    }

    public void RequiredSpeed()
    {
        var gm = GameManager.Of(World);
        if (gm is null)
        {
            return;
        }

        gm.LowspeedCheckText?.GameObject.SetActiveIfAlive(true);
        gm.TargetSpeedObject.SetActiveIfAlive(true);
        gm.LowspeedCheckText.SetColorIfAlive(new Color(0f, 1f, 0f, 1f));
        gm.LowspeedCheckText.SetTextIfAlive("REQUIRED SPEED " + speed.ToString(CultureInfo.InvariantCulture) + "km/h");
    }
}
