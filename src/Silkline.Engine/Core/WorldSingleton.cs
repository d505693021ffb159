namespace Silkline.Engine;

/// <summary>
/// A behaviour a world holds once, found through the world: <c>T.Of(world)</c>.
/// The rule for copies, the only one: the first copy to wake in a world is the one, and it registers itself in
/// <see cref="World.Services"/>; a copy that wakes while that one lives destroys its own object (a scene loaded
/// again brings its managers again, and the survivor keeps its state) and says so in the log. When the one is
/// destroyed, or its scene unloads, the registration goes with it, so the next copy to wake takes its place.
/// Subclasses put their set-up in <see cref="OnAwake"/> and their clean-up in <see cref="OnRelease"/>, which run for
/// the one copy only.
/// </summary>
public abstract class WorldSingleton<T> : Behaviour
    where T : WorldSingleton<T>
{
    private bool _isTheOne;

    /// <summary>The world's live copy, or null.</summary>
#pragma warning disable CA1000 // T.Of(world) reads as the question it answers; there is no instance to ask yet.
    public static T? Of(World world)
#pragma warning restore CA1000
    {
        var found = world.Services.Get<T>();
        return found.IsAlive() ? found : null;
    }

    protected sealed override void Awake()
    {
        var current = Of(World);
        if (current is not null && !ReferenceEquals(current, this))
        {
            Log.Info($"{typeof(T).Name}: a second copy on '{GameObject.Name}' was removed; '{current.GameObject.Name}' stays.");
            World.Destroy(GameObject);
            return;
        }

        _isTheOne = true;
        World.Services.Set((T)this);
        OnAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (!_isTheOne)
        {
            return;
        }

        _isTheOne = false;
        if (ReferenceEquals(World.Services.Get<T>(), this))
        {
            World.Services.Remove<T>();
        }

        OnRelease();
    }

    /// <summary>The one copy's wake-up.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>The one copy's clean-up, when it is destroyed.</summary>
    protected virtual void OnRelease()
    {
    }
}
