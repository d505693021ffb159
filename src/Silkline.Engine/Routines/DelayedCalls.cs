namespace Silkline.Engine;

/// <summary>Operations called after a delay in scaled seconds, optionally repeating.</summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    internal DelayedCalls(World world) => _world = world;

    internal void Add(Behaviour owner, Action action, float seconds, float repeat)
    {
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }

        _entries.Add(new Entry(owner, action, _world.Time.Time + Math.Max(0f, seconds), repeat));
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (action is null || e.Action.Equals(action)))
            {
                e.Cancelled = true;
            }
        }

        _entries.RemoveAll(e => e.Cancelled);
    }

    internal void CancelAllOf(GameObject obj)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner.GameObject, obj))
            {
                e.Cancelled = true;
            }
        }

        _entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (action is null || e.Action.Equals(action)))
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue()
    {
        var now = _world.Time.Time;
        _due.Clear();
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Due <= now + 1e-9)
            {
                _due.Add(e);
            }
        }

        _due.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _due)
        {
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
            }

            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                _world.Log.Error($"{e.Owner.Name}: delayed call of {e.Owner.GetType().Name} threw {ex}");
            }
        }

        _entries.RemoveAll(e => e.Cancelled);
    }

    private sealed class Entry
    {
        public Entry(Behaviour owner, Action action, double due, float repeat)
        {
            Owner = owner;
            Action = action;
            Due = due;
            Repeat = repeat;
        }

        public Behaviour Owner { get; }

        public Action Action { get; }

        public double Due { get; set; }

        public float Repeat { get; }

        public bool Cancelled { get; set; }
    }
}
