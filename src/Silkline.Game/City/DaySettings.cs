using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Game.City;

/// <summary>The player's choice about the city's day: let it pass, or stop it at an hour.</summary>
public static class DaySettings
{
    /// <summary>The hour the player stopped the day at, or null when it passes.</summary>
    public static float? StoppedHour(World world) => world.Services.Get<PreferenceStore>() is { } store ? StoppedHour(store) : null;

    public static float? StoppedHour(PreferenceStore store)
    {
        var h = store.GetFloat(SavedKeys.DayStoppedHour, -1f);
        return h >= 0f ? DayClock.Wrap(h) : null;
    }

    /// <summary>Stops the day at <paramref name="hour"/>, or lets it pass again with null; the running cycle follows at once.</summary>
    public static void Set(World world, PreferenceStore store, float? hour)
    {
        store.SetFloat(SavedKeys.DayStoppedHour, hour is { } h ? DayClock.Wrap(h) : -1f);
        if (DayCycle.Of(world) is { } cycle)
        {
            cycle.stopped = hour is not null;
            if (hour is { } at)
            {
                cycle.hour = DayClock.Wrap(at);
            }
        }
    }
}
