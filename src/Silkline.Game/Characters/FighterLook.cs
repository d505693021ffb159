using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// The look of a mission fighter: a street thug in the gang's red (over the face or on the head) by default, or with
/// <see cref="Boss"/> a big armoured brute with a helmet. <see cref="Scale"/> sizes the whole figure.
/// </summary>
public readonly record struct FighterLook(Color Skin, Color Top, Color Bottom, Color Mask, Color Accent, float Scale, bool Boss)
{
    /// <summary>What a thug wears.</summary>
    public enum Outfit
    {
        /// <summary>Hood up, a bandana over the lower face.</summary>
        Hoodie,

        /// <summary>A sleeveless vest over bare arms, a beanie and a bandana.</summary>
        Vest,

        /// <summary>A jacket with the collar up, a cap, dark glasses and a chain.</summary>
        Jacket,
    }

    private static readonly Color GangRed = new(0.72f, 0.08f, 0.08f);

    /// <summary>The thrower: a mustard hoodie over grey, the gang's red bandana, lighter on his feet.</summary>
    public static readonly FighterLook Slinger = new FighterLook(new Color(0.72f, 0.55f, 0.42f), new Color(0.78f, 0.6f, 0.12f), new Color(0.25f, 0.25f, 0.28f), GangRed, GangRed, 0.97f, false) with { Clothes = Outfit.Hoodie };

    public static readonly FighterLook Thug = new(new Color(0.80f, 0.62f, 0.48f), new Color(0.2f, 0.21f, 0.23f), new Color(0.16f, 0.18f, 0.25f), GangRed, GangRed, 1f, false);

    public static readonly FighterLook Brawler = new FighterLook(new Color(0.55f, 0.38f, 0.26f), new Color(0.09f, 0.09f, 0.1f), new Color(0.3f, 0.31f, 0.22f), new Color(0.08f, 0.08f, 0.08f), GangRed, 1.06f, false) with { Clothes = Outfit.Vest };

    public static readonly FighterLook Enforcer = new FighterLook(new Color(0.9f, 0.75f, 0.62f), new Color(0.17f, 0.11f, 0.08f), new Color(0.3f, 0.3f, 0.32f), new Color(0.05f, 0.05f, 0.06f), new Color(0.85f, 0.68f, 0.25f), 1.1f, false) with { Clothes = Outfit.Jacket };

    public static readonly FighterLook Brute = new(new Color(0.62f, 0.5f, 0.42f), new Color(0.22f, 0.23f, 0.26f), new Color(0.12f, 0.1f, 0.1f), new Color(0.34f, 0.34f, 0.37f), new Color(0.9f, 0.16f, 0.08f), 1.45f, true);

    public Outfit Clothes { get; init; }
}
