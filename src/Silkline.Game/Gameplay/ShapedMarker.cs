using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Packages.Systems.HudMarkers;

namespace Silkline.Game.Gameplay;

/// <summary>The shapes a marker takes with shaped markers on, one per family of colours.</summary>
public enum MarkerShape
{
    Disc,
    Square,
    Diamond,
    Bar,
}

/// <summary>
/// Gives a marker (its map icon, its beam and its HUD icon) a shape that follows its colour while the shaped
/// markers setting is on, so markers that a colour-blind player cannot tell apart by colour differ by outline:
/// reds are diamonds, greens squares, blues bars and golds stay discs. Off, every part is drawn as built. Watches
/// the setting, so a change applies at once.
/// </summary>
public sealed class ShapedMarker : Behaviour
{
    [OptionalReference("A marker without a map icon.")]
    public MeshRenderer? mapIcon;

    [OptionalReference("Only a mission's start has a beam.")]
    public MeshRenderer? beam;

    [OptionalReference("A map-only marker has no HUD icon.")]
    public HudMarker? hud;

    public Color color;

    private bool? _shaped;
    private Vector3 _iconScale;
    private Vector3 _beamScale;

    /// <summary>The shape for a colour, by its hue: red and orange, gold and yellow, green, blue and violet.</summary>
    public static MarkerShape ShapeOf(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (max - min < 0.08f)
        {
            return MarkerShape.Disc;
        }

        var d = max - min;
        var hue = max == c.R ? 60f * (((c.G - c.B) / d) % 6f) : max == c.G ? 60f * (((c.B - c.R) / d) + 2f) : 60f * (((c.R - c.G) / d) + 4f);
        hue = (hue + 360f) % 360f;
        return hue switch
        {
            < 35f or >= 320f => MarkerShape.Diamond,
            < 75f => MarkerShape.Disc,
            < 170f => MarkerShape.Square,
            _ => MarkerShape.Bar,
        };
    }

    /// <summary>The shape drawn now.</summary>
    public MarkerShape Current => _shaped == true ? ShapeOf(color) : MarkerShape.Disc;

    protected override void Update()
    {
        var on = ComfortSettings.ShapedMarkers(World.Services.Get<PreferenceStore>());
        if (_shaped == on)
        {
            return;
        }

        if (_shaped is null)
        {
            // The parts as built, taken once they are all in place.
            _iconScale = mapIcon.IsAlive() ? mapIcon.Transform.LocalScale : Vector3.One;
            _beamScale = beam.IsAlive() ? beam.Transform.LocalScale : Vector3.One;
        }

        _shaped = on;
        var shape = Current;
        Place(mapIcon, _iconScale, shape);
        Place(beam, _beamScale, shape);
        if (hud.IsAlive())
        {
            hud.shape = shape switch { MarkerShape.Disc => null, _ => Sprite.Rectangle };
            hud.shapeTurn = shape == MarkerShape.Diamond ? 45f : 0f;
            hud.shapeHeight = shape == MarkerShape.Bar ? 0.45f : shape == MarkerShape.Diamond ? 1f : 0.9f;
        }
    }

    // Seen from above (the map) or along its height (a beam): a disc, a square, a square turned on its point, a bar.
    private static void Place(MeshRenderer? part, Vector3 built, MarkerShape shape)
    {
        if (!part.IsAlive())
        {
            return;
        }

        part.Shape = shape == MarkerShape.Disc ? PrimitiveShape.Cylinder : PrimitiveShape.Box;
        part.Transform.LocalRotation = shape == MarkerShape.Diamond ? MathX.Euler(0f, 45f, 0f) : Quaternion.Identity;
        part.Transform.LocalScale = shape switch
        {
            MarkerShape.Square => built with { X = built.X * 0.85f, Z = built.Z * 0.85f },
            MarkerShape.Diamond => built with { X = built.X * 0.75f, Z = built.Z * 0.75f },
            MarkerShape.Bar => built with { Z = built.Z * 0.4f },
            _ => built,
        };
    }
}
