namespace Silkline.Engine;

/// <summary>When an input action can be used: actions that can never be used together may share a control.</summary>
[Flags]
public enum InputUse
{
    OnFoot = 1,
    InCar = 2,
    Both = OnFoot | InCar,

    /// <summary>While a panel is up: it takes its keys before play reads them, so they may be play's keys too.</summary>
    Menu = 4,
}
