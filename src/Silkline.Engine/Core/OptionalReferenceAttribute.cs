namespace Silkline.Engine;

/// <summary>
/// Marks a scene field (a reference, an interface or a list of them) that may legitimately be empty when the scene
/// is built: set while playing, or filled by a part of the game that is not in every scene. The scene lint checks
/// every other reference of every behaviour, so the reason belongs here, at the declaration, where it is read.
/// A marked list may be empty; its entries must still be live.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class OptionalReferenceAttribute : Attribute
{
    public OptionalReferenceAttribute(string reason) => Reason = reason;

    /// <summary>Why the field may be empty.</summary>
    public string Reason { get; }
}
