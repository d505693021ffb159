using System.Collections.Immutable;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// One roster hero's look over the shared figure of <see cref="HeroBody"/>: the suit under the armour, the armour
/// plates, the dark trim (gloves, boots, belt), the silk thread that runs through the suit and that his web is spun
/// from, the visor's glow, the helmet's face, a silhouette detail, a build scale, and where the follow camera sits.
/// </summary>
public sealed record HeroLook(string Name, Color Suit, Color Armour, Color Trim, Color Thread, Color Visor, HeroLook.Face Helmet, HeroLook.Detail Extra, float Scale, float CamDistance, float CamHeight)
{
    /// <summary>What the helmet shows at the front.</summary>
    public enum Face
    {
        /// <summary>One wide visor band from temple to temple.</summary>
        WideVisor,

        /// <summary>Two thin slits.</summary>
        TwinSlits,

        /// <summary>A ridge from brow to nape over a cluster of four small lenses.</summary>
        Crest,

        /// <summary>Three stacked bars, like a vent.</summary>
        Grille,
    }

    /// <summary>The silhouette detail worn on top of the suit, and where the thread runs over the torso.</summary>
    public enum Detail
    {
        /// <summary>Broad plates on the shoulders; the thread runs down the spine.</summary>
        Pauldrons,

        /// <summary>A short scarf; the thread crosses the chest like a sash.</summary>
        Scarf,

        /// <summary>Fins on the forearms; the thread climbs the neck and lights the crest.</summary>
        Fins,

        /// <summary>A short cape; the thread runs across the collar and along the cape's hem.</summary>
        Cape,
    }

    public static readonly HeroLook Crimson = new("Crimson", new Color(0.42f, 0.04f, 0.08f), new Color(0.19f, 0.2f, 0.22f), new Color(0.09f, 0.09f, 0.1f), new Color(1f, 0.8f, 0.3f), new Color(1f, 0.6f, 0.16f), Face.WideVisor, Detail.Pauldrons, 1f, 6f, 1.7f);

    public static readonly HeroLook Midnight = new("Midnight", new Color(0.07f, 0.1f, 0.22f), new Color(0.68f, 0.71f, 0.76f), new Color(0.05f, 0.06f, 0.1f), new Color(0.3f, 0.95f, 1f), new Color(0.35f, 0.95f, 1f), Face.TwinSlits, Detail.Scarf, 1.04f, 6.4f, 1.8f);

    public static readonly HeroLook Ghost = new("Ghost", new Color(0.76f, 0.77f, 0.8f), new Color(0.38f, 0.24f, 0.58f), new Color(0.22f, 0.2f, 0.27f), new Color(0.8f, 0.55f, 1f), new Color(0.78f, 0.5f, 1f), Face.Crest, Detail.Fins, 0.95f, 5.6f, 1.6f);

    public static readonly HeroLook Volt = new("Volt", new Color(0.07f, 0.07f, 0.08f), new Color(0.78f, 0.46f, 0.06f), new Color(0.16f, 0.14f, 0.12f), new Color(1f, 0.62f, 0.1f), new Color(1f, 0.72f, 0.2f), Face.Grille, Detail.Cape, 1.1f, 6.8f, 1.95f);

    /// <summary>The roster, by roster index.</summary>
    public static readonly ImmutableArray<HeroLook> Roster = [Crimson, Midnight, Ghost, Volt];
}
