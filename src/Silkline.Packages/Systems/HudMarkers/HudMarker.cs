using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Packages.Systems.HudMarkers;

/// <summary>
/// An on-screen navigation marker: shown while its object is active, it tracks <see cref="target"/> (its own
/// object when unset) through the world's <see cref="HudMarkerSystem"/>, which fills in where on screen it is
/// and how far the player is from it, and draws it.
/// </summary>
public sealed class HudMarker : Behaviour
{
    [OptionalReference("Unset, the marker shows its own object.")]
    public Transform? target;

    public Color color = new(1f, 0.80f, 0.18f);

    /// <summary>The icon's shape (null: a disc), its turn in degrees and its height as a share of its width.</summary>
    [OptionalReference("Unset, the icon is a disc.")]
    public Sprite? shape;
    public float shapeTurn;
    public float shapeHeight = 1f;

    /// <summary>Shows the metres to the target under the icon.</summary>
    public bool showDistance = true;

    /// <summary>Screen position in pixels, origin bottom-left; clamped to the screen's edge when the target is off screen.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The target is in front of the camera and inside the screen.</summary>
    public bool OnScreen { get; internal set; }

    /// <summary>Metres from the player to the target.</summary>
    public float Distance { get; internal set; }

    /// <summary>Off screen: the way to turn, degrees anticlockwise from straight up on the screen.</summary>
    public float EdgeAngle { get; internal set; }

    public Vector3 TargetPosition => target.IsAlive() ? target.Position : Transform.Position;

    protected override void OnEnable() => HudMarkerSystem.Of(World)?.Register(this);

    protected override void OnDisable() => HudMarkerSystem.Of(World)?.Unregister(this);
}
