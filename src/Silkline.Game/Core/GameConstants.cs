namespace Silkline.Game;

/// <summary>Choices the menus hand to the gameplay scene; process-wide, they survive scene loads.</summary>
public static class GameConstants
{
    /// <summary>Roster index of the hero chosen in the shop.</summary>
    public static int SelectedPlayer;

    /// <summary>
    /// Roster index of the last hero of the player's own (free or bought) taken into the city: the selection goes
    /// back to it when a visit with a lent hero ends, so the lent one does not come back for nothing.
    /// </summary>
    public static int OwnedPlayer;

    /// <summary>Mode picked in the mode selection.</summary>
    public static int SelectedMode;

    /// <summary>Driving control mode.</summary>
    public static int SelectedVexaController;
}
