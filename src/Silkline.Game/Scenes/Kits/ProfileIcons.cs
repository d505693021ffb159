using System.Collections.Immutable;
using Silkline.Engine;
using Silkline.Engine.UI;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Kits;

/// <summary>The profile icons: a hero's mask in six colours, drawn from circles.</summary>
internal static class ProfileIcons
{
    public static readonly ImmutableArray<Color> Colors =
    [
        new(0.85f, 0.12f, 0.16f), new(0.14f, 0.30f, 0.80f), new(0.12f, 0.62f, 0.35f),
        new(0.55f, 0.22f, 0.70f), new(0.95f, 0.62f, 0.10f), new(0.18f, 0.18f, 0.22f),
    ];

    public static int Count => Colors.Length;

    /// <summary>One mask of <paramref name="size"/> at (x, y), top left, y down.</summary>
    public static GameObject Build(GameObject parent, string name, float x, float y, float size, int index)
    {
        var face = Image(parent, name, x, y, size, size, Colors[index], Sprite.Circle);
        face.RaycastTarget = false;
        var root = face.GameObject;
        var eyeW = size * 0.27f;
        var eyeH = size * 0.17f;
        Eye(root, "EyeL", size * 0.17f, size * 0.36f, eyeW, eyeH);
        Eye(root, "EyeR", size - (size * 0.17f) - eyeW, size * 0.36f, eyeW, eyeH);
        return root;
    }

    private static void Eye(GameObject face, string name, float x, float y, float w, float h)
    {
        var rim = Image(face, name, x - 2f, y - 2f, w + 4f, h + 4f, new Color(0.05f, 0.05f, 0.07f), Sprite.Circle);
        rim.RaycastTarget = false;
        Image(rim.GameObject, "White", 2f, 2f, w, h, White, Sprite.Circle).RaycastTarget = false;
    }
}
