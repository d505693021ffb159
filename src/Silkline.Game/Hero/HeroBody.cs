/*
 * Builds the hero's figure as a tree of joints with primitive parts hung on them, so turning one
 * joint carries all that lies beneath it. Build makes the hips, spine and neck chain, leaves the
 * torso, mask, arms and legs to helpers, then adds the attachment points, the hidden props and,
 * last, the components that pose the result. Other code relies on names and colours set here:
 * HeroPoser finds joints by name, and HeroLook recolours parts by matching their colour.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Core;

namespace Silkline.Game.Hero;

/// <summary>
/// The hero's figure from primitives, with its feet at the object's origin: jointed limbs for the poser and the
/// named points the shared behaviours use (<c>HeadRay</c>, <c>RopePoint</c>, <c>WeaponBone</c>) and the carried
/// props (<c>DeliveryBag</c>, <c>Cat</c>, hidden).
/// </summary>
public static class HeroBody
{
    /// <summary>
    /// The suit colours also serve as keys: HeroLook tells one kind of part from another only by
    /// comparing its colour with them. Keep them distinct, and use them for new parts that a look
    /// should recolour.
    /// </summary>
    public static readonly Color Suit = new(0.78f, 0.08f, 0.12f);
    public static readonly Color SuitDark = new(0.45f, 0.04f, 0.07f);
    public static readonly Color Blue = new(0.10f, 0.20f, 0.62f);
    public static readonly Color Eye = new(0.96f, 0.97f, 1f);

    /// <summary>The web pattern's lines and the lens rims.</summary>
    public static readonly Color Seam = new(0.08f, 0.02f, 0.03f);

    // Thickness of a pattern line and how far it stands off the surface it is drawn on.
    private const float Line = 0.012f;
    /// <summary>
    /// Half of Line, so a pattern box centred at this distance rests its inner side on the surface:
    /// on the chest front at 0.12 it spans 0.12 to 0.132.
    /// </summary>
    private const float Lift = 0.006f;

    /// <summary>Builds the body under <paramref name="parent"/> and returns it (it carries the animator wrapper and the poser).</summary>
    public static GameObject Build(GameObject parent, string name = "HeroBody")
    {
        var body = parent.CreateChild(name);
        // HeroPoser sets the hips' height again as it poses, starting from the same 0.95, so the
        // two numbers have to change together.
        var hips = Joint(body, "Hips", new Vector3(0f, 0.95f, 0f));
        Part(hips, "Pelvis", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.2f, 0.2f), Blue).BlobShadow = true;
        var spine = Joint(hips, "Spine", new Vector3(0f, 0.1f, 0f));
        Torso(spine);
        var neck = Joint(spine, "Neck", new Vector3(0f, 0.46f, 0f));
        Part(neck, "NeckPart", PrimitiveShape.Capsule, new Vector3(0f, 0.04f, 0f), new Vector3(0.12f, 0.1f, 0.12f), Suit);
        var head = Joint(neck, "Head", new Vector3(0f, 0.16f, 0f));
        Mask(head);

        Arm(spine, "L", -1f);
        var rightHand = Arm(spine, "R", 1f);
        Leg(hips, "L", -1f);
        Leg(hips, "R", 1f);

        var rope = rightHand.CreateChild("RopePoint", new Vector3(0f, -0.06f, 0f));
        var weapon = rightHand.CreateChild("WeaponBone", new Vector3(0f, -0.05f, 0.03f));
        _ = rope;
        _ = weapon;

        // The wall probes need a steady head-high point facing the body's forward, not the posed head.
        body.CreateChild("HeadRay", new Vector3(0f, 1.55f, 0.05f));

        // Both props hang from the spine and so move with the torso. Their oranges match no suit
        // colour, so HeroLook leaves them as they are.
        var bag = spine.CreateChild("DeliveryBag", new Vector3(0f, 0.26f, -0.2f));
        Part(bag, "BagBox", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.34f, 0.34f, 0.22f), new Color(0.95f, 0.55f, 0.1f));
        bag.SetActive(false);
        var cat = spine.CreateChild("Cat", new Vector3(0.2f, 0.2f, 0.2f));
        Part(cat, "CatBody", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.22f, 0.18f, 0.3f), new Color(0.9f, 0.6f, 0.3f));
        Part(cat, "CatHead", PrimitiveShape.Sphere, new Vector3(0f, 0.1f, 0.16f), new Vector3(0.14f, 0.13f, 0.13f), new Color(0.9f, 0.6f, 0.3f));
        cat.SetActive(false);

        // HeroPoser comes last: its Awake fetches the Animator and searches for its joints once,
        // so both must exist by then. It also reads the hero's movement, swing, wall and rigidbody
        // components from the parent.
        body.AddComponent<Animator>();
        body.AddComponent<UnitAnimator>();
        body.AddComponent<HeroPoser>();
        return body;
    }

    // Red front and back with the web drawn on them, blue sides, a black spider on the chest.
    private static void Torso(GameObject spine)
    {
        const float w = 0.4f, h = 0.42f, d = 0.24f, y = 0.24f;
        Part(spine, "Chest", PrimitiveShape.Box, new Vector3(0f, y, 0f), new Vector3(w, h, d), Suit);
        Part(spine, "SideL", PrimitiveShape.Box, new Vector3(-w / 2f, y - 0.03f, 0f), new Vector3(0.03f, h - 0.1f, d + 0.01f), Blue);
        Part(spine, "SideR", PrimitiveShape.Box, new Vector3(w / 2f, y - 0.03f, 0f), new Vector3(0.03f, h - 0.1f, d + 0.01f), Blue);
        Part(spine, "Belt", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.36f, 0.06f, 0.22f), SuitDark);
        foreach (var side in new[] { 1f, -1f })
        {
            var face = side * ((d / 2f) + Lift);
            var tag = side > 0f ? "Front" : "Back";
            // The pattern is centred 0.06 above the middle of the chest, so its room is uneven:
            // 0.21 - 0.06 - 0.01 = 0.14 upwards and 0.21 + 0.06 - 0.01 = 0.26 downwards.
            WebPattern(spine, tag, new Vector3(0f, y + 0.06f, face), (w / 2f) - 0.01f, (h / 2f) - 0.06f - 0.01f, (h / 2f) + 0.06f - 0.01f);
        }

        var spider = spine.CreateChild("Emblem", new Vector3(0f, y + 0.06f, (d / 2f) + (2f * Lift)));
        Part(spider, "EmblemBody", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.05f, 0.09f, 0.012f), Seam);
        for (var i = 0; i < 4; i++)
        {
            // The legs on a side take -42, -14, 14 and 42 degrees, from the top one down; the
            // right side turns the opposite way to mirror the left.
            var a = (i - 1.5f) * 28f;
            Part(spider, $"EmblemLegL{i}", PrimitiveShape.Box, new Vector3(-0.045f, a * -0.0012f, 0f), new Vector3(0.07f, 0.008f, 0.006f), Seam, Quaternion.CreateFromAxisAngle(MathX.Forward, -a * MathX.Deg2Rad));
            Part(spider, $"EmblemLegR{i}", PrimitiveShape.Box, new Vector3(0.045f, a * -0.0012f, 0f), new Vector3(0.07f, 0.008f, 0.006f), Seam, Quaternion.CreateFromAxisAngle(MathX.Forward, a * MathX.Deg2Rad));
        }
    }

    // Rays from the centre out to the edges of a face, joined by two rings of short threads: a web drawn in
    // lines over the red, clipped to the face (half width, room above and below the centre).
    private static void WebPattern(GameObject parent, string tag, Vector3 centre, float halfWidth, float up, float down)
    {
        const int rays = 12;
        Span<Vector2> dirs = stackalloc Vector2[rays];
        Span<float> reach = stackalloc float[rays];
        for (var i = 0; i < rays; i++)
        {
            // The 30-degree step is 360 / 12 and must follow the number of rays; the 15-degree
            // offset keeps them off the exact vertical and horizontal.
            var a = ((i * 30f) + 15f) * MathX.Deg2Rad;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // A ray ends at the border it meets first. Ray 0 on the chest, at 15 degrees, would
            // meet the side at 0.19 / 0.259 = 0.73 but the top at 0.14 / 0.966 = 0.145, so it
            // stops at 0.145. The 1e-3 floor avoids dividing by zero.
            var toSide = halfWidth / MathF.Max(MathF.Abs(dir.X), 1e-3f);
            var toEdge = (dir.Y > 0f ? up : down) / MathF.Max(MathF.Abs(dir.Y), 1e-3f);
            dirs[i] = dir;
            reach[i] = MathF.Min(toSide, toEdge);
            var mid = dir * (reach[i] / 2f);
            Part(parent, $"Web{tag}Ray{i}", PrimitiveShape.Box, centre + new Vector3(mid.X, mid.Y, 0f), new Vector3(Line, reach[i], Line), Seam, Quaternion.CreateFromAxisAngle(MathX.Forward, -a));
        }

        foreach (var radius in new[] { 0.07f, 0.14f })
        {
            for (var i = 0; i < rays; i++)
            {
                var j = (i + 1) % rays;
                // A thread needs both of its rays to reach the ring, or it would hang past the
                // border. The shortest chest ray is about 0.145, so the rings at 0.07 and 0.14
                // both close there.
                if (radius > reach[i] || radius > reach[j])
                {
                    continue;
                }

                var p = dirs[i] * radius;
                var q = dirs[j] * radius;
                var mid = (p + q) / 2f;
                var along = q - p;
                var spin = MathF.Atan2(along.Y, along.X);
                // At radius 0.07 neighbouring rays are about 0.036 apart; adding Line makes the
                // thread 0.048 long, so that threads overlap where they meet. Each one also sits
                // 0.01 below the straight chord.
                Part(parent, $"Web{tag}Thread{radius:0.00}-{i}", PrimitiveShape.Box, centre + new Vector3(mid.X, mid.Y - 0.01f, 0f), new Vector3(along.Length() + Line, Line, Line), Seam, Quaternion.CreateFromAxisAngle(MathX.Forward, spin));
            }
        }
    }

    // A full mask: meridians and rings of the web over the red, and two large white lenses in dark rims.
    private static void Mask(GameObject head)
    {
        var size = new Vector3(0.27f, 0.31f, 0.28f);
        Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, size, Suit);
        for (var i = 0; i < 4; i++)
        {
            // Each disc cuts right through the skull and shows on both sides, so four turns of 45
            // degrees give eight lines.
            var yaw = i * 45f * MathX.Deg2Rad;
            Part(head, $"MaskMeridian{i}", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(size.X + 0.008f, size.Y + 0.008f, Line), Seam, Quaternion.CreateFromAxisAngle(MathX.Up, yaw));
        }

        // Levels are heights from the skull's centre and must stay within half its height, 0.155,
        // or the square root gets a negative argument. For 0.045 the factor is about 0.957, and
        // the disc is 0.27 * 0.957 + 0.008 = 0.266 wide.
        foreach (var (level, tag) in new[] { (0.045f, "Upper"), (-0.06f, "Lower") })
        {
            // A ring is a flat disc just wider than the skull's cross-section at its height.
            var k = MathF.Sqrt(1f - (4f * level * level / (size.Y * size.Y)));
            Part(head, "MaskRing" + tag, PrimitiveShape.Sphere, new Vector3(0f, level, 0f), new Vector3((size.X * k) + 0.008f, Line, (size.Z * k) + 0.008f), Seam);
        }

        foreach (var sign in new[] { -1f, 1f })
        {
            var tag = sign < 0f ? "L" : "R";
            var tilt = Quaternion.CreateFromAxisAngle(MathX.Forward, sign * 28f * MathX.Deg2Rad);
            Part(head, "EyeRim" + tag, PrimitiveShape.Sphere, new Vector3(sign * 0.062f, 0.02f, 0.118f), new Vector3(0.105f, 0.078f, 0.04f), Seam, tilt);
            // The lens is smaller than the rim but reaches further forward, 0.1435 against 0.138,
            // so the rim shows as a border around it.
            Part(head, "Eye" + tag, PrimitiveShape.Sphere, new Vector3(sign * 0.062f, 0.02f, 0.126f), new Vector3(0.088f, 0.062f, 0.035f), Eye, tilt);
        }
    }

    /// <summary>
    /// Builds one arm and returns its hand, from which Build hangs the web and weapon points on the
    /// right side. The sign, -1 for left and 1 for right, mirrors the sideways offsets and the
    /// thumb's tilt.
    /// </summary>
    private static GameObject Arm(GameObject spine, string side, float sign)
    {
        var shoulder = Joint(spine, "Shoulder" + side, new Vector3(0.25f * sign, 0.4f, 0f));
        Part(shoulder, "ShoulderCap" + side, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0f), new Vector3(0.14f, 0.12f, 0.14f), Suit);
        Part(shoulder, "UpperArm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.17f, 0.11f), Suit);
        Part(shoulder, "ArmStripe" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.113f, 0.15f, Line), Seam, Quaternion.CreateFromAxisAngle(MathX.Up, 90f * MathX.Deg2Rad));
        var elbow = Joint(shoulder, "Elbow" + side, new Vector3(0f, -0.3f, 0f));
        Part(elbow, "Forearm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.1f, 0.13f, 0.1f), Blue);
        Part(elbow, "Cuff" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.24f, 0f), new Vector3(0.115f, 0.05f, 0.115f), SuitDark);
        var hand = Joint(elbow, "Hand" + side, new Vector3(0f, -0.28f, 0f));
        Part(hand, "Glove" + side, PrimitiveShape.Box, new Vector3(0f, -0.02f, 0.005f), new Vector3(0.1f, 0.12f, 0.07f), Suit);
        Part(hand, "Thumb" + side, PrimitiveShape.Capsule, new Vector3(-sign * 0.05f, -0.01f, 0.03f), new Vector3(0.035f, 0.05f, 0.035f), Suit, Quaternion.CreateFromAxisAngle(MathX.Forward, sign * 35f * MathX.Deg2Rad));
        Part(hand, "Fingers" + side, PrimitiveShape.Box, new Vector3(0f, -0.1f, 0.012f), new Vector3(0.095f, 0.06f, 0.06f), Suit);
        return hand;
    }

    private static void Leg(GameObject hips, string side, float sign)
    {
        var hip = Joint(hips, "Hip" + side, new Vector3(0.1f * sign, -0.04f, 0f));
        Part(hip, "Thigh" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.23f, 0.15f), Blue);
        var knee = Joint(hip, "Knee" + side, new Vector3(0f, -0.42f, 0f));
        Part(knee, "Shin" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.13f, 0.14f, 0.13f), Blue);

        // Boots: red from mid-shin down, with a dark cuff and sole.
        Part(knee, "BootShaft" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.16f, 0.14f), Suit);
        Part(knee, "BootCuff" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.035f, 0.15f), SuitDark);
        var ankle = Joint(knee, "Ankle" + side, new Vector3(0f, -0.42f, 0f));
        Part(ankle, "Boot" + side, PrimitiveShape.Box, new Vector3(0f, -0.025f, 0.05f), new Vector3(0.13f, 0.09f, 0.27f), Suit);
        // Down the chain from the hips, 0.95 - 0.04 - 0.42 - 0.42 - 0.07 = 0 puts the sole's
        // centre level with the figure's origin, so a new leg length needs a new hip height.
        Part(ankle, "Sole" + side, PrimitiveShape.Box, new Vector3(0f, -0.07f, 0.05f), new Vector3(0.135f, 0.02f, 0.275f), Seam);
    }

    /// <summary>
    /// The names of posed joints must match HeroPoser's list: it skips a joint it can't find, which
    /// would then stay rigid without an error.
    /// </summary>
    private static GameObject Joint(GameObject parent, string name, Vector3 localPosition) => BodyParts.Joint(parent, name, localPosition);

    private static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, Quaternion? rotation = null) =>
        BodyParts.Part(parent, name, shape, localPosition, size, color, rotation);
}
