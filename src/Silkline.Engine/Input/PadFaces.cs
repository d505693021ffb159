namespace Silkline.Engine;

/// <summary>How a gamepad's four face buttons are marked: with letters, or with shapes.</summary>
public enum PadFaces
{
    Letters,
    Shapes,
}
