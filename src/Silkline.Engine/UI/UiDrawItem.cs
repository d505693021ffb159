namespace Silkline.Engine.UI;

/// <summary>
/// One graphic to draw, in drawing order: its rectangle in reference units and in window pixels (both Y up),
/// the alpha of the canvas groups above it, whether pointers can hit it, and its own turn in degrees
/// (counter-clockwise, about its pivot; <see cref="PivotPixel"/> in window pixels, Y up).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect Rect, Rect PixelRect, float Scale, float Alpha, bool Raycastable, float Rotation = 0f, System.Numerics.Vector2 PivotPixel = default);
