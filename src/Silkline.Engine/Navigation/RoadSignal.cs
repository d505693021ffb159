namespace Silkline.Engine;

/// <summary>What the signal at the end of a lane shows; <see cref="None"/> where there is no signal.</summary>
public enum RoadSignal
{
    None,
    Red,
    Amber,
    Green,
}
