namespace Silkline.Engine.UI;

/// <summary>
/// One graphic to draw, in drawing order: its rectangle in reference units and in window pixels (both Y up),
/// the alpha of the canvas groups above it, and whether pointers can hit it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect Rect, Rect PixelRect, float Scale, float Alpha, bool Raycastable);
