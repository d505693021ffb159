using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// The look of a mission fighter: a hooded street thug by default, or with <see cref="Boss"/> a big armoured brute
/// with a helmet. <see cref="Scale"/> sizes the whole figure.
/// </summary>
public readonly record struct FighterLook(Color Skin, Color Top, Color Bottom, Color Mask, Color Accent, float Scale, bool Boss)
{
    public static readonly FighterLook Thug = new(new Color(0.80f, 0.62f, 0.48f), new Color(0.22f, 0.24f, 0.28f), new Color(0.16f, 0.16f, 0.2f), new Color(0.08f, 0.08f, 0.09f), new Color(0.95f, 0.45f, 0.1f), 1f, false);

    public static readonly FighterLook Brawler = new(new Color(0.55f, 0.38f, 0.26f), new Color(0.55f, 0.12f, 0.12f), new Color(0.2f, 0.22f, 0.3f), new Color(0.1f, 0.1f, 0.1f), new Color(0.9f, 0.85f, 0.2f), 1.06f, false);

    public static readonly FighterLook Enforcer = new(new Color(0.9f, 0.75f, 0.62f), new Color(0.18f, 0.35f, 0.22f), new Color(0.12f, 0.12f, 0.12f), new Color(0.2f, 0.2f, 0.22f), new Color(0.7f, 0.7f, 0.75f), 1.1f, false);

    /// <summary>The thrower: a mustard jacket over grey, a red mask, lighter on his feet.</summary>
    public static readonly FighterLook Slinger = new(new Color(0.72f, 0.55f, 0.42f), new Color(0.78f, 0.6f, 0.12f), new Color(0.25f, 0.25f, 0.28f), new Color(0.6f, 0.1f, 0.1f), new Color(0.2f, 0.75f, 0.85f), 0.97f, false);

    public static readonly FighterLook Brute = new(new Color(0.62f, 0.5f, 0.42f), new Color(0.3f, 0.08f, 0.35f), new Color(0.12f, 0.1f, 0.14f), new Color(0.75f, 0.72f, 0.2f), new Color(0.85f, 0.2f, 0.95f), 1.45f, true);
}
