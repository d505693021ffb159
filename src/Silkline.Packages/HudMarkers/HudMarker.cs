using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.HudMarkers;

/// <summary>
/// An on-screen navigation marker: shown while its object is active, it tracks <see cref="target"/> (its own
/// object when unset) through the world's <see cref="HudMarkerSystem"/>, which fills in where on screen it is
/// and how far the player is from it.
/// </summary>
public sealed class HudMarker : Behaviour
{
    [OptionalReference("Unset, the marker shows its own object.")]
    public Transform? target;

    /// <summary>Screen position in pixels, origin bottom-left; clamped to the screen's edge when the target is off screen.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The target is in front of the camera and inside the screen.</summary>
    public bool OnScreen { get; internal set; }

    /// <summary>Metres from the player to the target.</summary>
    public float Distance { get; internal set; }

    public Vector3 TargetPosition => target.IsAlive() ? target!.Position : Transform.Position;

    protected override void OnEnable() => HudMarkerSystem.Find(World)?.Register(this);

    protected override void OnDisable() => HudMarkerSystem.Find(World)?.Unregister(this);
}
