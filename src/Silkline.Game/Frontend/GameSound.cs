using Silkline.Engine;

namespace Silkline.Game.Frontend;

/// <summary>Finds the live sound manager, if any; every sound step is skipped without one.</summary>
public static class GameSound
{
    /// <summary>Set by the sound manager when it is created.</summary>
    public static IGameSound? Instance { get; set; }

    public static IGameSound? Current => Instance is Component c && !c.IsAlive() ? null : Instance;
}
