namespace Silkline.Engine.UI;

/// <summary>How an <see cref="Image"/> shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or the right with <see cref="Image.FillOrigin"/> 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top with <see cref="Image.FillOrigin"/> 1).</summary>
    Vertical,

    /// <summary>A pie slice starting at the top, clockwise unless <see cref="Image.FillClockwise"/> is false.</summary>
    Radial360,
}
