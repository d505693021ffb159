using System.Collections.Immutable;

namespace Silkline.Engine;

/// <summary>
/// One input action as every reader sees it: its default controls (binding text, see <see cref="InputBindings"/>),
/// how it is read, when it can be used, and where the player meets it.
/// </summary>
/// <param name="Name">The action's name, one of <see cref="InputActions"/>; stored as <c>binding.&lt;Name&gt;</c>.</param>
/// <param name="Defaults">The default binding text, for example <c>"Key:Space,Pad:A"</c>.</param>
/// <param name="Kind">How the game reads it.</param>
/// <param name="When">When it can be used.</param>
public sealed record InputAction(string Name, string Defaults, InputKind Kind, InputUse When)
{
    /// <summary>
    /// The settings screen's rebinding rows this action belongs to, with the sign of the key that row sets (an axis
    /// has a row per direction). Actions naming the same row are rebound together; none means not rebindable there.
    /// </summary>
    public ImmutableArray<(string Label, float Sign)> Rows { get; init; } = [];

    /// <summary>The controls card's line that lists this action; actions naming the same line share it. Null: not listed.</summary>
    public string? Card { get; init; }

    /// <summary>The on-screen button's own label, for prompts while the player clicks it; null when it has none.</summary>
    public string? OnScreen { get; init; }

    /// <summary>True for the axes (<see cref="InputKind.Axis"/> and <see cref="InputKind.Delta"/>); the rest are buttons.</summary>
    public bool IsAxis => Kind is InputKind.Axis or InputKind.Delta;
}
