using System.Runtime.CompilerServices;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Characters;
using Silkline.Game.Controls;
using Silkline.Game.Frontend;
using Silkline.Game.Gameplay;
using Silkline.Game.Hero;
using Silkline.Game.Missions;
using Silkline.Game.Services;

namespace Silkline.Game;

/// <summary>
/// The game's singletons and static events are real statics; every new world is a new run, so they are all
/// cleared here, in one place, when a world is created (tests create many worlds in one process, and a handler
/// of an old world must never hear the input of a new one). A static added to the game is added to
/// <see cref="Reset"/>; a test sets every static of the assembly and checks this clears it.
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
