using Silkline.Engine;

namespace Silkline.Packages.Systems.CameraEffects;

/// <summary>Softens the picture (shown while a boost runs); <see cref="Strength"/> 0 is sharp, 1 the softest.</summary>
public sealed class BlurEffect : CameraEffect
{
    public float Strength { get; set; } = 0.6f;

    protected override void Apply(CameraImage image, float weight) => image.Blur = Math.Clamp(Strength, 0f, 1f) * weight;
}
