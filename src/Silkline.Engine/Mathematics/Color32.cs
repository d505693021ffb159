namespace Silkline.Engine;

/// <summary>A packed 8-bit RGBA colour, used for mesh vertex colours.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
