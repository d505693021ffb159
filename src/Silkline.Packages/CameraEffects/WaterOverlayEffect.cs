using Silkline.Engine;

namespace Silkline.Packages.CameraEffects;

/// <summary>Lays a water tint over the picture when the camera is under water; <see cref="tint"/>'s alpha is its strength.</summary>
public sealed class WaterOverlayEffect : CameraEffect
{
    public Color tint = new(0.08f, 0.32f, 0.48f, 0.5f);

    protected override void Apply(CameraImage image, float weight) => image.Overlay = tint.WithAlpha(tint.A * weight);
}
