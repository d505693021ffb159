namespace Silkline.Game.Controls;

/// <summary>Where the input hub's events come from.</summary>
public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}
