using Silkline.Engine;

namespace Silkline.Packages.Systems.CameraEffects;

/// <summary>Lays a water tint over the picture when the camera is under water; <see cref="Tint"/>'s alpha is its strength.</summary>
public sealed class WaterOverlayEffect : CameraEffect
{
    public Color Tint { get; set; } = new(0.08f, 0.32f, 0.48f, 0.5f);

    protected override void Apply(CameraImage image, float weight) => image.Overlay = Tint.WithAlpha(Tint.A * weight);
}
