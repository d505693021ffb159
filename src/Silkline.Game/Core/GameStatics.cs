using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Services;

namespace Silkline.Game;

/// <summary>
/// The game's singletons are real statics; every new world is a new run, so they are cleared when one is created
/// (tests create many worlds in one process).
/// </summary>
public static class GameStatics
{
    static GameStatics() => World.Created += _ => Reset();

    /// <summary>Makes sure the reset is hooked to world creation; cheap to call again.</summary>
    public static void EnsureHooked()
    {
    }

    public static void Reset()
    {
        GameManager.ResetStatics();
        phoneCallManager.ResetStatics();
        Handler.ResetStatics();
        GameSound.Instance = null;
        GameConstants.SelectedPlayer = 0;
        GameConstants.SelectedMode = 0;
        GameConstants.SelectedVexaController = 0;
    }
}
