namespace Silkline.Engine;

/// <summary>
/// A level of detail picked by screen size: drawn while a body <see cref="Height"/> metres tall spans at least
/// <see cref="MinPixels"/> and less than <see cref="MaxPixels"/> of the view's height (0: no upper limit). Height 0
/// means no band: drawn at every size.
/// </summary>
public readonly record struct LodBand(float Height, float MinPixels, float MaxPixels = 0f)
{
    public bool IsSet => Height > 0f;

    /// <summary>True when a body that many pixels tall shows this renderer.</summary>
    public bool Shows(float pixels) => !IsSet || (pixels >= MinPixels && (MaxPixels <= 0f || pixels < MaxPixels));
}
