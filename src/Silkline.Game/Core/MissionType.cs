namespace Silkline.Game;

/// <summary>Kinds of mission. The names are also analytics event names, so their spelling is fixed.</summary>
public enum MissionType
{
    SaveCivilians = 0,
    Delivery = 1,
    RescueCat = 2,
    BossFight = 3,
    Taxi = 4,
    Ambulacnce = 5,
    Police = 6,
}
