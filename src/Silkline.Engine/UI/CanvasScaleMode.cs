namespace Silkline.Engine.UI;

/// <summary>How a canvas maps its reference frame onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>scale = min(width / reference width, height / reference height): the whole reference frame always fits.</summary>
    Fit,

    /// <summary>Blends the width and height ratios in log space by <see cref="Canvas.MatchWidthOrHeight"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,

    /// <summary>One reference unit per pixel times <see cref="Canvas.ScaleFactor"/>.</summary>
    ConstantPixelSize,
}
