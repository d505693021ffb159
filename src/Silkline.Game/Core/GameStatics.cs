using System.Runtime.CompilerServices;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Frontend;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Services;

namespace Silkline.Game;

/// <summary>
/// The statics the game still has: the singletons' <c>instance</c> fields (written by the one copy of each world,
/// read by nothing of the game, which asks its world: <c>X.Of(world)</c>) and <see cref="GameConstants"/>, which
/// hand the menus' choices to the city. Every new world is a new run, so they are all cleared here, in one place,
/// when a world is created. A static added to the game is added to <see cref="Reset"/>; a test sets every static
/// of the assembly and checks this clears it.
/// </summary>
internal static class GameStatics
{
    // Hooked when the assembly loads: before any game type can hold state, so no world is ever created without it.
#pragma warning disable CA2255 // A library module initializer is the point: the hook must not depend on who touches the game first.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => World.Created += _ => Reset();

    internal static void Reset()
    {
        GameManager.ResetStatics();
        phoneCallManager.ResetStatics();
        CheckpointScaler.ResetStatics();
        rateUsManager.ResetStatics();
        SoundManager.ResetStatics();
        mainMenu.ResetStatics();
        RewardTimer.ResetStatics();
        PlayerSelection_Manager.ResetStatics();
        GameConstants.SelectedPlayer = 0;
        GameConstants.OwnedPlayer = 0;
        GameConstants.SelectedMode = 0;
        GameConstants.SelectedVexaController = 0;
        FixedTouchField.ResetStatics();
        CreateAI.ResetStatics();
        OrbitMovement1.ResetStatics();
    }
}
