namespace Silkline.Game.Controls;

/// <summary>Phase of an action button.</summary>
public enum BUTTONSTATE
{
    PRESS = 0,
    RELEASE = 5,
    HOLD = 10,
}
