namespace Silkline.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged (with the owning
/// object's name) and the others still run, like a behaviour's hook.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly Component? _owner;

    public UiEvent(Component? owner = null) => _owner = owner;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A snapshot: a listener may add or remove listeners (a panel closing itself).
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                UiEventLog.Report(_owner, ex);
            }
        }
    }
}
