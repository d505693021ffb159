/*
 * Calls typed listeners in the order added, passing exceptions to UiEventLog so later listeners
 * still run.
 */
namespace Silkline.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly Component? _owner;

    public UiEvent(Component? owner = null) => _owner = owner;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>
    /// Removes only the first match, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Loops over a copy because changing the list mid-loop would throw; listeners added or
        // removed meanwhile count from the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                UiEventLog.Report(_owner, ex);
            }
        }
    }
}
