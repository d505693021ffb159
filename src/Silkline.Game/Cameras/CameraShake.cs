using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Cameras;

/// <summary>
/// Shakes the camera it sits on after the follow camera has placed it: <see cref="Shake"/> with an amount in metres
/// jolts it that far and lets it settle over <see cref="settleTime"/>, so a blow or a fall reads on screen. The
/// follow camera places the camera afresh each frame, so the offset never accumulates.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float settleTime = 0.25f;

    private float _amount;
    private float _left;

    /// <summary>The shake still under way, in metres.</summary>
    public float Current => _left <= 0f ? 0f : _amount * (_left / settleTime);

    /// <summary>Shakes the player camera of the gameplay scene by <paramref name="amount"/> metres; nothing without one.</summary>
    public static void ShakePlayerCamera(World world, float amount)
    {
        var cam = GameManager.Of(world)?.Player_Camera;
        if (cam.IsAlive() && cam.GetComponent<CameraShake>() is { } shake)
        {
            shake.Shake(amount);
        }
    }

    public void Shake(float amount)
    {
        // The player's camera shake setting keeps this share of every jolt (none at 0).
        amount *= Controls.ComfortSettings.ShakeScale(World.Services.Get<Engine.Storage.PreferenceStore>());
        // A stronger jolt replaces a weaker one; a weaker one never cuts a strong one short.
        if (amount >= Current)
        {
            _amount = amount;
            _left = settleTime;
        }
    }

    protected override void LateUpdate()
    {
        if (_left <= 0f)
        {
            return;
        }

        var a = Current;
        _left -= Time.UnscaledDeltaTime;
        var t = (float)Time.UnscaledTime * 60f;
        var offset = new Vector3(MathF.Sin(t * 1.7f), MathF.Sin((t * 2.3f) + 1f), 0f) * a;
        Transform.Position += Vector3.Transform(offset, Transform.Rotation);
    }
}
