namespace Silkline.Engine.Storage;

/// <summary>
/// Writes that belong together (a price and what it buys, a reward and its counter), made between
/// <see cref="PreferenceStore.Group"/> and <see cref="Commit"/>: reads see them at once, and the file takes them in
/// one commit, all of them or none. Disposed without a commit, the group puts the old values back. A group opened
/// while another is open joins it, and only the outer one commits.
/// </summary>
public sealed class PreferenceGroup : IDisposable
{
    private readonly PreferenceStore _store;
    private readonly bool _outer;
    private bool _done;

    internal PreferenceGroup(PreferenceStore store, bool outer)
    {
        _store = store;
        _outer = outer;
    }

    /// <summary>True until it is committed or given up.</summary>
    public bool IsOpen => !_done && (!_outer || _store.IsGroupOpen(this));

    /// <summary>Commits the group's writes together (kept and retried together when the file is busy or full).</summary>
    public void Commit()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        if (_outer)
        {
            _store.EndGroup(this, commit: true);
        }
    }

    /// <summary>Gives the writes up unless <see cref="Commit"/> came first.</summary>
    public void Dispose()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        if (_outer)
        {
            _store.EndGroup(this, commit: false);
        }
    }
}
