/*
 * Starts routines and resumes the ready ones each time Resume is called for a phase. Start runs
 * the body up to its first pause before returning, and only a routine that paused enters
 * _routines. Stopping just marks a routine as done; the end of the next Resume removes it, so
 * Count can include stopped ones until then.
 */
using System.Collections;

namespace Silkline.Engine;

/// <summary>Runs the timed routines of one world.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"{owner.Name}: routine of {owner.GetType().Name} not started because the object is inactive.");
            r.Stop();
            return r;
        }

        if (Step(r))
        {
            _routines.Add(r);
        }

        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    internal void StopAllOf(GameObject obj)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner.GameObject, obj))
            {
                r.Stop();
            }
        }
    }

    internal void Resume(bool physicsPhase)
    {
        _snapshot.Clear();
        // Iterates a copy because a resumed body may start routines, which adds to _routines;
        // those wait for a later Resume.
        _snapshot.AddRange(_routines);
        var clock = _world.Time;
        foreach (var r in _snapshot)
        {
            if (r.IsDone || !r.Ready(clock, physicsPhase))
            {
                continue;
            }

            Step(r);
        }

        _routines.RemoveAll(r => r.IsDone);
    }

    private bool Step(Routine r)
    {
        try
        {
            return r.Advance(_world.Time);
        }
        catch (Exception ex)
        {
            // A throwing routine counts as done, so one waiting for it goes on, and the other
            // routines still run.
            r.Stop();
            _world.Log.Error($"{r.Owner.Name}: routine of {r.Owner.GetType().Name} threw {ex}");
            return false;
        }
    }
}
