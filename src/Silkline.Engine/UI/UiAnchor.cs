namespace Silkline.Engine.UI;

/// <summary>The point of its parent a <see cref="UiKit"/> element sticks to when the window has another shape.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
