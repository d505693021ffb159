namespace Silkline.Engine.UI;

internal static class UiEventLog
{
    public static void Report(Component? owner, Exception ex)
    {
        // A listener can run before its widget is on an object (a value set while building); fall back to the process log.
#pragma warning disable RS0030 // A widget not yet on an object has no world: its listener's failure goes to the process log
        var log = Logger.Default;
#pragma warning restore RS0030
        try
        {
            if (owner is not null && owner.IsAlive())
            {
                log = owner.World.Log;
            }
        }
        catch (InvalidOperationException)
        {
        }

        var who = owner is null ? "UI" : $"{owner.Name}: {owner.GetType().Name}";
        log.Error($"{who} listener threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}
