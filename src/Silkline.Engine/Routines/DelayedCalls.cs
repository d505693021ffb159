/*
 * Keeps each scheduled call as a pooled entry. Add puts it in _entries, RunDue copies the due ones
 * to _due and invokes them in order of time, and cancelling only sets a flag that Compact acts on.
 * The _running count decides whether a dropped entry goes straight back to _free or waits in
 * _retired until the pass ends.
 */
namespace Silkline.Engine;

/// <summary>
/// Operations called after a delay in scaled seconds, optionally repeating. Finished entries are kept for reuse, so a
/// fight that schedules a call on every blow allocates nothing; an entry is reused only once no pass over the due
/// calls can still see it.
/// </summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly List<Entry> _retired = new();
    private readonly Stack<Entry> _free = new();
    private int _running;

    internal DelayedCalls(World world) => _world = world;

    internal void Add(Behaviour owner, Action action, float seconds, float repeat)
    {
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Action = action;
        e.Due = _world.Time.Time + Math.Max(0f, seconds);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
        {
            // Delegates are equal when target and method match, so a new delegate for the same
            // method still finds its call; a null action matches every call of the owner.
            if (ReferenceEquals(e.Owner, owner) && (action is null || e.Action.Equals(action)))
            {
                e.Cancelled = true;
            }
        }

        Compact();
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

        Compact();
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
        _running++;
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Due <= now + 1e-9)
            {
                _due.Add(e);
            }
        }

        _due.Sort((a, b) => a.Due.CompareTo(b.Due));
        // Calls added by an action are not in _due, so even a zero delay waits for a later pass.
        foreach (var e in _due)
        {
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Repeat > 0f)
            {
                // Steps from the due time, not from now, so lateness doesn't add up: due 1.0,
                // repeat 0.5, run at 2.2 gives 1.5, which is overdue and runs in the next pass.
                e.Due += e.Repeat;
            }
            else
            {
                // Flagged before the call, so inside its own action a one-shot no longer counts as
                // pending.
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

        Compact();
        _running--;
        if (_running == 0)
        {
            _due.Clear();
            foreach (var r in _retired)
            {
                Release(r);
            }

            _retired.Clear();
        }
    }

    // Drops the cancelled entries; while a pass over the due calls runs they wait, as the pass may still see them.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
            }
            else if (_running > 0)
            {
                // Owner and Action stay set here, since RunDue still reads the owner for its error
                // log if an action cancels itself and then throws.
                _retired.Add(e);
            }
            else
            {
                Release(e);
            }
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private void Release(Entry e)
    {
        // Cleared so that a pooled entry doesn't keep the owner or the delegate's target alive.
        e.Owner = null!;
        e.Action = null!;
        _free.Push(e);
    }

    private sealed class Entry
    {
        public Behaviour Owner { get; set; } = null!;

        public Action Action { get; set; } = null!;

        public double Due { get; set; }

        public float Repeat { get; set; }

        public bool Cancelled { get; set; }
    }
}
