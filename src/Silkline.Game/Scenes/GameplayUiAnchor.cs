namespace Silkline.Game.Scenes;

/// <summary>The point of its parent a HUD element sticks to.</summary>
internal enum UiAnchor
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
