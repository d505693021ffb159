using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>The build, clothes, hair and colours of one pedestrian.</summary>
public readonly record struct PedestrianLook(Color Skin, Color Hair, Color Top, Color Bottom, Color Shoes, float Height)
{
    /// <summary>How broad the figure is.</summary>
    public enum Frame
    {
        Slim,
        Average,
        Broad,
        Heavy,
    }

    /// <summary>What the figure wears.</summary>
    public enum Outfit
    {
        /// <summary>Short sleeves and trousers.</summary>
        Tee,

        /// <summary>Long sleeves and trousers.</summary>
        Sweater,

        /// <summary>An open jacket over a shirt.</summary>
        Jacket,

        /// <summary>A top over a flared skirt, bare shins.</summary>
        Skirt,

        /// <summary>Short sleeves and shorts.</summary>
        Shorts,
    }

    public enum Hairdo
    {
        Short,
        Long,
        Bald,
        Cap,
    }

    /// <summary>What the figure carries.</summary>
    public enum Carry
    {
        Nothing,
        Backpack,
        ShoulderBag,
    }

    private static readonly Color[] Skins =
    [
        new(0.96f, 0.80f, 0.66f), new(0.86f, 0.66f, 0.50f), new(0.66f, 0.46f, 0.32f), new(0.45f, 0.30f, 0.20f), new(0.92f, 0.74f, 0.60f),
        new(0.32f, 0.21f, 0.14f), new(0.78f, 0.58f, 0.42f),
    ];

    private static readonly Color[] Hairs =
    [
        new(0.12f, 0.09f, 0.07f), new(0.35f, 0.22f, 0.12f), new(0.75f, 0.60f, 0.35f), new(0.55f, 0.55f, 0.55f), new(0.50f, 0.20f, 0.10f),
        new(0.06f, 0.06f, 0.07f), new(0.85f, 0.82f, 0.78f),
    ];

    private static readonly Color[] Tops =
    [
        new(0.85f, 0.30f, 0.25f), new(0.25f, 0.45f, 0.75f), new(0.95f, 0.85f, 0.30f), new(0.30f, 0.60f, 0.40f), new(0.92f, 0.92f, 0.90f),
        new(0.55f, 0.35f, 0.60f), new(0.95f, 0.55f, 0.20f), new(0.20f, 0.22f, 0.26f), new(0.62f, 0.16f, 0.28f), new(0.45f, 0.55f, 0.30f),
        new(0.75f, 0.68f, 0.55f), new(0.35f, 0.70f, 0.75f),
    ];

    private static readonly Color[] Bottoms =
    [
        new(0.20f, 0.25f, 0.40f), new(0.15f, 0.15f, 0.17f), new(0.55f, 0.48f, 0.36f), new(0.35f, 0.38f, 0.42f), new(0.45f, 0.30f, 0.22f),
        new(0.28f, 0.34f, 0.24f), new(0.62f, 0.60f, 0.58f),
    ];

    private static readonly Color[] Shoeses =
    [
        new(0.12f, 0.12f, 0.13f), new(0.88f, 0.88f, 0.86f), new(0.35f, 0.22f, 0.14f), new(0.70f, 0.15f, 0.15f),
    ];

    public Frame Build { get; init; }

    public Outfit Clothes { get; init; }

    public Hairdo Hairstyle { get; init; }

    public Carry Bag { get; init; }

    /// <summary>A second colour: the jacket's shirt, the cap, the bag.</summary>
    public Color Accent { get; init; }

    /// <summary>A look picked from the palettes by <paramref name="variant"/> (any integer; the same one gives the same look).</summary>
    public static PedestrianLook For(int variant)
    {
        var h = (uint)variant * 2654435761u;
        var g = (h ^ (h >> 13)) * 2246822519u;
        Color Pick(Color[] set, uint bits, int shift) => set[(int)((bits >> shift) % (uint)set.Length)];
        T Of<T>(int shift)
            where T : struct, Enum
        {
            var all = Enum.GetValues<T>();
            return all[(int)((g >> shift) % (uint)all.Length)];
        }

        return new PedestrianLook(Pick(Skins, h, 2), Pick(Hairs, h, 6), Pick(Tops, g, 8), Pick(Bottoms, g, 28), Pick(Shoeses, g, 24), 0.9f + (((h >> 24) & 15) * 0.014f))
        {
            Build = Of<Frame>(2),
            Clothes = Of<Outfit>(6),
            Hairstyle = Of<Hairdo>(11),
            Bag = ((g >> 16) % 5) switch { 0 => Carry.Backpack, 1 => Carry.ShoulderBag, _ => Carry.Nothing },
            Accent = Pick(Tops, g, 19),
        };
    }
}
