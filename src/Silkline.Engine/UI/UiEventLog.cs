namespace Silkline.Engine.UI;

internal static class UiEventLog
{
    public static void Report(Component? owner, Exception ex)
    {
        var log = owner is not null && !owner.IsDestroyed ? owner.World.Log : Logger.Default;
        var who = owner is null ? "UI" : $"{owner.Name}: {owner.GetType().Name}";
        log.Error($"{who} listener threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}
