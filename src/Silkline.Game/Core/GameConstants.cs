namespace Silkline.Game;

/// <summary>Choices the menus hand to the gameplay scene; process-wide, they survive scene loads.</summary>
public static class GameConstants
{
    /// <summary>Roster index of the hero chosen in the shop.</summary>
    public static int SelectedPlayer;

    /// <summary>Mode picked in the mode selection.</summary>
    public static int SelectedMode;

    /// <summary>Driving control mode.</summary>
    public static int SelectedVexaController;
}
