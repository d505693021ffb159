namespace Silkline.Engine.Storage;

/// <summary>One value of the preference store, as cached and as written.</summary>
internal readonly record struct StoredValue(StoredKind Kind, long Number, float Real, string? Text)
{
    // NaN counts as equal to NaN here: rewriting it changes nothing on disk.
    public bool SameAs(StoredValue other) =>
        Kind == other.Kind && Number == other.Number && Text == other.Text &&
        (Real == other.Real || (float.IsNaN(Real) && float.IsNaN(other.Real)));
}
