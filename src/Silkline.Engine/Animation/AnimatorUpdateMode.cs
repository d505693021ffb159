namespace Silkline.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Runs on scaled time: stops while the game is paused.</summary>
    Normal,

    /// <summary>Runs on real time: menu animations that play while the game is paused.</summary>
    UnscaledTime,
}
