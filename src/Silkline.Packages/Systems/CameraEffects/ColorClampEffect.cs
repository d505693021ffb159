using Silkline.Engine;

namespace Silkline.Packages.Systems.CameraEffects;

/// <summary>Keeps every colour channel of the picture between <see cref="Min"/> and <see cref="Max"/> (a murky, flattened look).</summary>
public sealed class ColorClampEffect : CameraEffect
{
    public Color Min { get; set; } = new(0.02f, 0.06f, 0.10f);
    public Color Max { get; set; } = new(0.45f, 0.65f, 0.75f);

    protected override void Apply(CameraImage image, float weight)
    {
        image.ClampMin = Color.Lerp(Color.Black, Min, weight);
        image.ClampMax = Color.Lerp(Color.White, Max, weight);
    }
}
