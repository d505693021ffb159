namespace Silkline.Engine;

/// <summary>When an input action can be used: actions that can never be used together may share a control.</summary>
[Flags]
public enum InputUse
{
    OnFoot = 1,
    InCar = 2,
    Both = OnFoot | InCar,
}
