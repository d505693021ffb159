using System.Collections.Immutable;
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Hero;

/// <summary>
/// One roster hero's look over the shared figure of <see cref="HeroBody"/>: the suit's colours (main, second, trim,
/// pattern lines, lenses), a silhouette detail that tells the heroes apart at a glance, a build scale, and where
/// the follow camera sits for this body.
/// </summary>
public sealed record HeroLook(string Name, Color Suit, Color Second, Color Trim, Color Lines, Color Lenses, HeroLook.Detail Extra, float Scale, float CamDistance, float CamHeight)
{
    /// <summary>The detail a figure wears on top of the suit.</summary>
    public enum Detail
    {
        None,
        ShoulderSpikes,
        Hood,
        Cape,
    }

    public static readonly HeroLook Crimson = new("Crimson", HeroBody.Suit, HeroBody.Blue, HeroBody.SuitDark, HeroBody.Seam, HeroBody.Eye, Detail.None, 1f, 6f, 1.7f);

    public static readonly HeroLook Midnight = new("Midnight", new Color(0.07f, 0.07f, 0.09f), new Color(0.3f, 0.31f, 0.35f), new Color(0.2f, 0.2f, 0.24f), new Color(0.92f, 0.93f, 0.96f), new Color(0.85f, 0.9f, 1f), Detail.ShoulderSpikes, 1.04f, 6.4f, 1.8f);

    public static readonly HeroLook Ghost = new("Ghost", new Color(0.93f, 0.93f, 0.95f), new Color(0.1f, 0.1f, 0.12f), new Color(0.95f, 0.3f, 0.6f), new Color(0.2f, 0.75f, 0.8f), new Color(0.95f, 0.98f, 1f), Detail.Hood, 0.94f, 5.6f, 1.6f);

    public static readonly HeroLook Volt = new("Volt", new Color(0.98f, 0.8f, 0.1f), new Color(0.12f, 0.12f, 0.14f), new Color(0.95f, 0.45f, 0.05f), new Color(0.1f, 0.08f, 0.02f), new Color(0.4f, 1f, 1f), Detail.Cape, 1.1f, 6.8f, 1.95f);

    /// <summary>The roster, by roster index.</summary>
    public static readonly ImmutableArray<HeroLook> Roster = [Crimson, Midnight, Ghost, Volt];

    /// <summary>Recolours a figure built by <see cref="HeroBody"/> and adds the detail.</summary>
    public void Apply(GameObject body)
    {
        body.Transform.LocalScale = new Vector3(Scale);
        foreach (var r in body.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.Color = Recolour(r.Color);
        }

        var spine = body.Transform.FindDeep("Spine");
        var head = body.Transform.FindDeep("Head");
        switch (Extra)
        {
            case Detail.ShoulderSpikes when spine is not null:
                foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
                {
                    var shoulder = spine.FindDeep("Shoulder" + side)?.GameObject ?? spine.GameObject;
                    for (var i = 0; i < 3; i++)
                    {
                        BodyParts.Part(shoulder, $"Spike{side}{i}", PrimitiveShape.Capsule, new Vector3(sign * 0.04f, 0.07f, (i - 1) * 0.05f), new Vector3(0.03f, 0.08f, 0.03f), Lines, MathX.Euler(0f, 0f, -sign * 30f));
                    }
                }

                break;
            case Detail.Hood when head is not null:
                BodyParts.Part(head.GameObject, "Hood", PrimitiveShape.Sphere, new Vector3(0f, 0.04f, -0.05f), new Vector3(0.33f, 0.36f, 0.33f), Second);
                BodyParts.Part(spine!.GameObject, "HoodTail", PrimitiveShape.Box, new Vector3(0f, 0.36f, -0.15f), new Vector3(0.22f, 0.24f, 0.04f), Second);
                break;
            case Detail.Cape when spine is not null:
                BodyParts.Part(spine.GameObject, "Cape", PrimitiveShape.Box, new Vector3(0f, 0.05f, -0.16f), new Vector3(0.46f, 0.78f, 0.03f), Trim, MathX.Euler(-8f, 0f, 0f));
                BodyParts.Glow(spine.GameObject, "Bolt", PrimitiveShape.Box, new Vector3(0f, 0.26f, 0.128f), new Vector3(0.05f, 0.28f, 0.01f), Lenses);
                break;
        }
    }

    private Color Recolour(Color c) =>
        Same(c, HeroBody.Suit) ? Suit
        : Same(c, HeroBody.Blue) ? Second
        : Same(c, HeroBody.SuitDark) ? Trim
        : Same(c, HeroBody.Seam) ? Lines
        : Same(c, HeroBody.Eye) ? Lenses
        : c;

    private static bool Same(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 1e-4f;
}
