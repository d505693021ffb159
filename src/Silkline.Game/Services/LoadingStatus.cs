namespace Silkline.Game.Services;

/// <summary>Load status of one banner slot.</summary>
public enum LoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
