namespace Silkline.Engine;

/// <summary>
/// What the renderer does to a camera's picture after drawing it: blur, a colour overlay and a clamp of every
/// channel into [<see cref="ClampMin"/>, <see cref="ClampMax"/>]. The camera-effects package sets these; neutral by default.
/// </summary>
public sealed class CameraImage
{
    /// <summary>Lowest value of each channel (alpha unused).</summary>
    public Color ClampMin { get; set; } = Color.Black;

    /// <summary>Highest value of each channel (alpha unused).</summary>
    public Color ClampMax { get; set; } = Color.White;

    /// <summary>Colour laid over the picture; its alpha is the strength, 0 for none.</summary>
    public Color Overlay { get; set; } = Color.Clear;

    /// <summary>How soft the picture is, 0 (sharp) to 1.</summary>
    public float Blur { get; set; }

    public bool Clamps => ClampMin.R > 0f || ClampMin.G > 0f || ClampMin.B > 0f || ClampMax.R < 1f || ClampMax.G < 1f || ClampMax.B < 1f;
}
