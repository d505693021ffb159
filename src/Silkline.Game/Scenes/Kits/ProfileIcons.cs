using System.Collections.Immutable;
using Silkline.Engine;
using Silkline.Game.Hero;

namespace Silkline.Game.Scenes.Kits;

/// <summary>The profile icons: the roster's helmets, each face in turn, in six armour colours.</summary>
internal static class ProfileIcons
{
    public static readonly ImmutableArray<Color> Colors =
    [
        new(0.62f, 0.1f, 0.14f), new(0.14f, 0.30f, 0.80f), new(0.12f, 0.62f, 0.35f),
        new(0.55f, 0.22f, 0.70f), new(0.95f, 0.62f, 0.10f), new(0.30f, 0.31f, 0.36f),
    ];

    public static int Count => Colors.Length;

    /// <summary>One helmet of <paramref name="size"/> at (x, y), top left, y down.</summary>
    public static GameObject Build(GameObject parent, string name, float x, float y, float size, int index)
    {
        var hero = HeroLook.Roster[index % HeroLook.Roster.Length];
        return HeroPortrait.Build(parent, name, x, y, size, hero with { Armour = Colors[index] });
    }
}
