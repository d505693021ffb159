/*
 * Derives a repeatable pedestrian look from one integer by hashing it and letting different bits
 * choose each colour and the height.
 */
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>The colours of one pedestrian.</summary>
public readonly record struct PedestrianLook(Color Skin, Color Hair, Color Top, Color Bottom, Color Shoes, float Height)
{
    /// <summary>
    /// Entries are picked by index modulo the length, so adding, removing or reordering colours
    /// changes the looks of existing variants.
    /// </summary>
    private static readonly Color[] Skins =
    [
        new(0.96f, 0.80f, 0.66f), new(0.86f, 0.66f, 0.50f), new(0.66f, 0.46f, 0.32f), new(0.45f, 0.30f, 0.20f), new(0.92f, 0.74f, 0.60f),
    ];

    private static readonly Color[] Hairs =
    [
        new(0.12f, 0.09f, 0.07f), new(0.35f, 0.22f, 0.12f), new(0.75f, 0.60f, 0.35f), new(0.55f, 0.55f, 0.55f), new(0.50f, 0.20f, 0.10f),
    ];

    private static readonly Color[] Tops =
    [
        new(0.85f, 0.30f, 0.25f), new(0.25f, 0.45f, 0.75f), new(0.95f, 0.85f, 0.30f), new(0.30f, 0.60f, 0.40f), new(0.92f, 0.92f, 0.90f),
        new(0.55f, 0.35f, 0.60f), new(0.95f, 0.55f, 0.20f), new(0.20f, 0.22f, 0.26f),
    ];

    private static readonly Color[] Bottoms =
    [
        new(0.20f, 0.25f, 0.40f), new(0.15f, 0.15f, 0.17f), new(0.55f, 0.48f, 0.36f), new(0.35f, 0.38f, 0.42f), new(0.45f, 0.30f, 0.22f),
    ];

    /// <summary>A look picked from the palettes by <paramref name="variant"/> (any integer; the same one gives the same look).</summary>
    public static PedestrianLook For(int variant)
    {
        // The product is meant to wrap at 32 bits, which spreads neighbouring variants apart;
        // negative ones work through the cast. Variant 0 hashes to 0 and takes each palette's
        // first colour.
        var h = (uint)variant * 2654435761u;
        Color Pick(Color[] set, int shift) => set[(int)((h >> shift) % (uint)set.Length)];
        var shoes = ((h >> 20) & 1) == 0 ? new Color(0.12f, 0.12f, 0.13f) : new Color(0.85f, 0.85f, 0.85f);
        // Four bits give 16 height steps. Variant 1 has 14 there: 0.92 + 14 * 0.012 = 1.088.
        return new PedestrianLook(Pick(Skins, 2), Pick(Hairs, 6), Pick(Tops, 10), Pick(Bottoms, 14), shoes, 0.92f + (((h >> 24) & 15) * 0.012f));
    }
}
