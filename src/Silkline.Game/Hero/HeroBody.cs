/*
 * Assembles a humanoid figure out of primitive shapes and returns its root object. Build lays down
 * a tree of empty joints (hips, spine, neck, head, shoulders, elbows, hands, hips, knees, ankles)
 * and hangs the visible pieces on them, so turning a joint carries everything below it. The look
 * supplies colours, overall scale and two choices: the face, read in Helmet, and the ornament,
 * read in Torso, Arm and Extra, so a new ornament has to be considered in all three. Every offset
 * is in the space of its parent joint and unscaled. No state is kept between calls, and components
 * go on last, once the tree is complete.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Core;

namespace Silkline.Game.Hero;

/// <summary>
/// The hero's figure from primitives in one roster look, with its feet at the object's origin: a suit under armour
/// plates, a helmet, and the silk thread (self-lit) from the right wrist, where the web leaves, over the shoulder
/// and along the torso; jointed limbs for the poser, the named points the shared behaviours use (<c>HeadRay</c>,
/// <c>RopePoint</c>, <c>WeaponBone</c>) and the carried props (<c>DeliveryBag</c>, <c>Cat</c>, hidden).
/// </summary>
public static class HeroBody
{
    // Thickness of the thread and how far it stands off the surface it runs over.
    private const float Line = 0.016f;
    /// <summary>
    /// Half of Line. A strip is centred on its path, so raising the path by this much rests the
    /// strip's inner face on the surface: a chest front at 0.12 puts the path at 0.128. Change the
    /// two together.
    /// </summary>
    private const float Lift = 0.008f;

    /// <summary>Builds the first roster hero's body.</summary>
    public static GameObject Build(GameObject parent, string name = "HeroBody") => Build(parent, HeroLook.Crimson, name);

    /// <summary>Builds the body under <paramref name="parent"/> in <paramref name="look"/> and returns it (it carries the animator wrapper, the poser and the thread colour).</summary>
    public static GameObject Build(GameObject parent, HeroLook look, string name = "HeroBody")
    {
        var body = parent.CreateChild(name);
        // The scale sits on the root, so joints, parts, probe point and props grow together, and
        // the feet stay at the origin because scaling works outwards from it. At a scale of 1.1
        // the head probe rises from 1.55 to 1.705.
        body.Transform.LocalScale = new Vector3(look.Scale);
        var hips = Joint(body, "Hips", new Vector3(0f, 0.95f, 0f));
        // The pelvis is the one part flagged here for a blob shadow; it stays near the middle of
        // the figure whatever the limbs do.
        Part(hips, "Pelvis", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.33f, 0.2f, 0.2f), look.Suit).BlobShadow = true;
        var spine = Joint(hips, "Spine", new Vector3(0f, 0.1f, 0f));
        Torso(spine, look);
        var neck = Joint(spine, "Neck", new Vector3(0f, 0.46f, 0f));
        Part(neck, "NeckPart", PrimitiveShape.Capsule, new Vector3(0f, 0.04f, 0f), new Vector3(0.12f, 0.1f, 0.12f), look.Suit);
        var head = Joint(neck, "Head", new Vector3(0f, 0.16f, 0f));
        Helmet(head, look);

        Arm(spine, "L", -1f, look);
        // Only the right hand is kept, because the rope and weapon points hang from it.
        var rightHand = Arm(spine, "R", 1f, look);
        Leg(hips, "L", -1f, look);
        Leg(hips, "R", 1f, look);
        Extra(spine, neck, look);

        // Children of the hand, so both points follow the arm's pose, unlike the head probe below,
        // which hangs from the root. With the arm straight down, the rope point is 0.81 above the
        // origin before scaling.
        var rope = rightHand.CreateChild("RopePoint", new Vector3(0f, -0.06f, 0f));
        var weapon = rightHand.CreateChild("WeaponBone", new Vector3(0f, -0.05f, 0.03f));
        _ = rope;
        _ = weapon;

        // The wall probes need a steady head-high point facing the body's forward, not the posed head.
        body.CreateChild("HeadRay", new Vector3(0f, 1.55f, 0.05f));

        // Both props are built for every look and then switched off, so showing one later takes
        // only activating its object. They hang from the spine and lean with the torso.
        var bag = spine.CreateChild("DeliveryBag", new Vector3(0f, 0.26f, -0.2f));
        Part(bag, "BagBox", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.34f, 0.34f, 0.22f), new Color(0.95f, 0.55f, 0.1f));
        bag.SetActive(false);
        var cat = spine.CreateChild("Cat", new Vector3(0.2f, 0.2f, 0.2f));
        Part(cat, "CatBody", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.22f, 0.18f, 0.3f), new Color(0.9f, 0.6f, 0.3f));
        Part(cat, "CatHead", PrimitiveShape.Sphere, new Vector3(0f, 0.1f, 0.16f), new Vector3(0.14f, 0.13f, 0.13f), new Color(0.9f, 0.6f, 0.3f));
        cat.SetActive(false);

        // Added after the last joint and part, so a component that searches the children as it is
        // added finds the whole figure. The thread colour is assigned once AddComponent has
        // returned, so it is not yet set while the component is being added.
        body.AddComponent<Animator>();
        body.AddComponent<UnitAnimator>();
        body.AddComponent<HeroPoser>();
        body.AddComponent<SilkThread>().color = look.Thread;
        return body;
    }

    // A suit torso with a chest plate, a back plate and a collar; the thread's path over it is the hero's motif.
    private static void Torso(GameObject spine, HeroLook look)
    {
        // Width, height and depth of the chest, and the height of its centre above the spine
        // joint: it spans 0.03 to 0.45, where the belt and collar sit. The plates and most thread
        // depths are derived from these, but the collar, belt, shoulder point and the arm joints
        // are plain numbers and must be moved by hand if the chest is resized.
        const float w = 0.4f, h = 0.42f, d = 0.24f, y = 0.24f;
        Part(spine, "Chest", PrimitiveShape.Box, new Vector3(0f, y, 0f), new Vector3(w, h, d), look.Suit);
        Part(spine, "Waist", PrimitiveShape.Box, new Vector3(0f, y - 0.14f, 0f), new Vector3(w - 0.06f, 0.16f, d + 0.01f), look.Suit);
        // Before its turn, the right plate spans x from 0.01 to 0.18 and the left mirrors it. The
        // gap is therefore 0.02, just wider than the 0.016 thread.
        foreach (var sign in new[] { -1f, 1f })
        {
            // Two plates over the chest, turned a little outwards, leave a channel down the middle.
            Part(spine, sign < 0f ? "ChestPlateL" : "ChestPlateR", PrimitiveShape.Box, new Vector3(sign * 0.095f, y + 0.09f, (d / 2f) + 0.01f), new Vector3(0.17f, 0.16f, 0.04f), look.Armour, MathX.Euler(6f, sign * 12f, sign * 4f));
        }

        Part(spine, "BackPlate", PrimitiveShape.Box, new Vector3(0f, y + 0.1f, -(d / 2f) - 0.01f), new Vector3(w - 0.12f, 0.2f, 0.03f), look.Armour, MathX.Euler(-6f, 0f, 0f));
        Part(spine, "Collar", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.22f, 0.025f, 0.2f), look.Armour);
        Part(spine, "Belt", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.36f, 0.06f, 0.23f), look.Trim);

        // Every thread starts at the right shoulder, where the arm's thread arrives.
        var shoulder = new Vector3(0.2f, 0.43f, 0f);
        // The outer face of the chest plates: their centre is 0.01 off the chest and they are 0.04
        // thick, which gives 0.03. A thread meant to cross the plates uses this depth, while one
        // on the bare suit uses Lift.
        var front = (d / 2f) + 0.03f;
        var back = -(d / 2f) - 0.03f;
        // One route per ornament: down the middle of the back, across the front to the left hip,
        // up to the neck with a short stretch on the chest, or straight across to the left
        // shoulder. Where a route has two joined stretches, the end of the first and the start of
        // the second are the same point and must stay equal, or the line breaks.
        switch (look.Extra)
        {
            case HeroLook.Detail.Pauldrons:
                Thread(spine, "ThreadBack", shoulder with { Z = back + 0.005f }, new Vector3(0f, 0.34f, back), look.Thread);
                // The lower end adds 0.005 because the waist is 0.01 deeper than the chest, half
                // of it on each side. Without it the strip would sink into the waist.
                Thread(spine, "ThreadSpine", new Vector3(0f, 0.34f, back), new Vector3(0f, 0.02f, -(d / 2f) - Lift - 0.005f), look.Thread);
                break;
            case HeroLook.Detail.Scarf:
                Thread(spine, "ThreadSash", shoulder with { Z = front }, new Vector3(-0.15f, 0.08f, (d / 2f) + Lift), look.Thread);
                Thread(spine, "ThreadHip", new Vector3(-0.15f, 0.08f, (d / 2f) + Lift), new Vector3(-0.17f, 0f, (d / 2f) + Lift), look.Thread);
                break;
            case HeroLook.Detail.Fins:
                Thread(spine, "ThreadNeck", shoulder with { Z = -0.02f }, new Vector3(0f, 0.5f, -0.08f), look.Thread);
                Thread(spine, "ThreadChest", new Vector3(0.14f, 0.4f, front), new Vector3(0.02f, 0.2f, front), look.Thread);
                break;
            case HeroLook.Detail.Cape:
                Thread(spine, "ThreadYoke", shoulder with { Z = front }, new Vector3(-0.2f, 0.43f, front), look.Thread);
                break;
        }
    }

    // A rounded helmet in armour, a dark faceplate, and the hero's own visor.
    private static void Helmet(GameObject head, HeroLook look)
    {
        var size = new Vector3(0.27f, 0.31f, 0.28f);
        Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, size, look.Armour);
        // Placed from the same centre and radius that OnFace uses, so features stay on the surface
        // if either is changed. Its front reaches 0.155, a little beyond the skull's 0.14.
        Part(head, "Faceplate", PrimitiveShape.Sphere, FaceCentre, new Vector3(2f * FaceRadius), look.Trim);
        switch (look.Helmet)
        {
            case HeroLook.Face.WideVisor:
                // The negative push sinks the box into the faceplate. It is 0.05 deep, so its
                // front face stands 0.025 - 0.018 = 0.007 proud of the surface at its centre.
                Glow(head, "Visor", PrimitiveShape.Box, OnFace(0f, 0.02f, -0.018f), new Vector3(0.21f, 0.05f, 0.05f), look.Visor);
                Part(head, "Brow", PrimitiveShape.Box, OnFace(0f, 0.06f, -0.025f), new Vector3(0.2f, 0.022f, 0.05f), look.Armour);
                break;
            case HeroLook.Face.TwinSlits:
                foreach (var sign in new[] { -1f, 1f })
                {
                    // Position, yaw and roll take their sign from the side, so the two slits
                    // mirror each other.
                    Glow(head, sign < 0f ? "SlitL" : "SlitR", PrimitiveShape.Box, OnFace(sign * 0.045f, 0.025f, -0.004f), new Vector3(0.06f, 0.013f, 0.02f), look.Visor, MathX.Euler(0f, sign * 25f, sign * -10f));
                }

                Part(head, "Ridge", PrimitiveShape.Box, OnFace(0f, -0.01f, -0.004f), new Vector3(0.02f, 0.1f, 0.02f), look.Armour);
                break;
            case HeroLook.Face.Crest:
                Part(head, "Crest", PrimitiveShape.Box, new Vector3(0f, 0.12f, -0.01f), new Vector3(0.035f, 0.09f, 0.3f), look.Armour, MathX.Euler(-8f, 0f, 0f));
                // Shares the crest's tilt and sits just above its centre line by slightly more
                // than half the crest's height, so it runs along the top edge. Tilt and offset
                // need changing together.
                Glow(head, "CrestLine", PrimitiveShape.Box, new Vector3(0f, 0.168f, -0.018f), new Vector3(0.02f, 0.012f, 0.28f), look.Thread, MathX.Euler(-8f, 0f, 0f));
                Glow(head, "LensL", PrimitiveShape.Sphere, OnFace(-0.03f, 0.025f, 0f), new Vector3(0.042f), look.Visor);
                Glow(head, "LensR", PrimitiveShape.Sphere, OnFace(0.03f, 0.025f, 0f), new Vector3(0.042f), look.Visor);
                Glow(head, "LensOuterL", PrimitiveShape.Sphere, OnFace(-0.068f, 0.045f, 0f), new Vector3(0.026f), look.Visor);
                Glow(head, "LensOuterR", PrimitiveShape.Sphere, OnFace(0.068f, 0.045f, 0f), new Vector3(0.026f), look.Visor);
                break;
            case HeroLook.Face.Grille:
                for (var i = 0; i < 3; i++)
                {
                    // The bars step down and narrow towards the chin: heights 0.045, 0.013 and
                    // -0.019, with widths 0.15, 0.115 and 0.08.
                    var y = 0.045f - (i * 0.032f);
                    Glow(head, "Bar" + i, PrimitiveShape.Box, OnFace(0f, y, -0.02f), new Vector3(0.15f - (i * 0.035f), 0.014f, 0.05f), look.Visor);
                }

                foreach (var sign in new[] { -1f, 1f })
                {
                    Part(head, sign < 0f ? "FinL" : "FinR", PrimitiveShape.Box, new Vector3(sign * 0.135f, 0.05f, -0.04f), new Vector3(0.02f, 0.06f, 0.16f), look.Armour, MathX.Euler(-20f, 0f, 0f));
                }

                break;
        }
    }

    private static readonly Vector3 FaceCentre = new(0f, -0.02f, 0.055f);
    private const float FaceRadius = 0.1f;

    // A point on the faceplate's front at (x, y) of the head, pushed out by dz.
    private static Vector3 OnFace(float x, float y, float dz)
    {
        var dx = x - FaceCentre.X;
        var dy = y - FaceCentre.Y;
        // Solves the sphere equation for depth. For (0, 0.02), dy is 0.04 and k is the root of
        // 0.01 - 0.0016, about 0.092, so the surface lies at z 0.147 before the push. A point
        // outside the face's circle would give a negative root; the clamp makes k zero and leaves
        // the point level with the sphere's centre.
        var k = MathF.Sqrt(MathF.Max(0f, (FaceRadius * FaceRadius) - (dx * dx) - (dy * dy)));
        return new Vector3(x, y, FaceCentre.Z + k + dz);
    }

    /// <summary>
    /// Builds one arm and returns its hand joint. The sign is -1 for the left and 1 for the right,
    /// and multiplies the sideways offsets and turns so one set of numbers serves both sides. Only
    /// the right arm gets the spinneret and thread.
    /// </summary>
    private static GameObject Arm(GameObject spine, string side, float sign, HeroLook look)
    {
        var shoulder = Joint(spine, "Shoulder" + side, new Vector3(0.25f * sign, 0.4f, 0f));
        var pad = look.Extra == HeroLook.Detail.Pauldrons ? new Vector3(0.2f, 0.14f, 0.2f) : new Vector3(0.15f, 0.12f, 0.15f);
        Part(shoulder, "ShoulderCap" + side, PrimitiveShape.Sphere, new Vector3(sign * 0.01f, 0f, 0f), pad, look.Armour);
        Part(shoulder, "UpperArm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.17f, 0.11f), look.Suit);
        var elbow = Joint(shoulder, "Elbow" + side, new Vector3(0f, -0.3f, 0f));
        Part(elbow, "Forearm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.1f, 0.13f, 0.1f), look.Suit);
        Part(elbow, "Bracer" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.115f, 0.08f, 0.115f), look.Armour);
        if (look.Extra == HeroLook.Detail.Fins)
        {
            Part(elbow, "Fin" + side, PrimitiveShape.Box, new Vector3(sign * 0.065f, -0.1f, -0.02f), new Vector3(0.015f, 0.16f, 0.06f), look.Armour, MathX.Euler(0f, 0f, sign * 10f));
        }

        var hand = Joint(elbow, "Hand" + side, new Vector3(0f, -0.28f, 0f));
        Part(hand, "Glove" + side, PrimitiveShape.Box, new Vector3(0f, -0.02f, 0.005f), new Vector3(0.1f, 0.12f, 0.07f), look.Trim);
        Part(hand, "Thumb" + side, PrimitiveShape.Capsule, new Vector3(-sign * 0.05f, -0.01f, 0.03f), new Vector3(0.035f, 0.05f, 0.035f), look.Trim, Quaternion.CreateFromAxisAngle(MathX.Forward, sign * 35f * MathX.Deg2Rad));
        Part(hand, "Fingers" + side, PrimitiveShape.Box, new Vector3(0f, -0.1f, 0.012f), new Vector3(0.095f, 0.06f, 0.06f), look.Trim);
        if (sign > 0f)
        {
            // The web leaves from the right wrist; the thread runs from there up the back of the arm.
            Glow(elbow, "Spinneret", PrimitiveShape.Cylinder, new Vector3(0f, -0.235f, 0f), new Vector3(0.125f, 0.012f, 0.125f), look.Thread);
            // Starts further out, at 0.058, to clear the bracer's half width of 0.0575, and ends
            // on the forearm's 0.05. The elbow lies 0.3 below the shoulder, so this end and the
            // start of the upper arm's thread are one point while the arm is straight.
            Thread(elbow, "ThreadForearm", new Vector3(0.058f + Lift, -0.23f, 0f), new Vector3(0.05f + Lift, 0f, 0f), look.Thread);
            Thread(shoulder, "ThreadUpperArm", new Vector3(0.05f + Lift, -0.3f, 0f), new Vector3(0.055f + Lift, -0.06f, 0f), look.Thread);
            Thread(shoulder, "ThreadShoulder", new Vector3(0.055f + Lift, -0.06f, 0f), new Vector3(-0.05f, 0.06f, 0f), look.Thread);
        }

        return hand;
    }

    /// <summary>
    /// The joint heights must add up to put the feet on the ground: 0.95 for the hips, less 0.04,
    /// 0.42 and 0.42, leaves the ankle at 0.07, and the sole's centre is 0.07 below that.
    /// Lengthening a leg means raising the hips in Build by the same amount.
    /// </summary>
    private static void Leg(GameObject hips, string side, float sign, HeroLook look)
    {
        var hip = Joint(hips, "Hip" + side, new Vector3(0.1f * sign, -0.04f, 0f));
        Part(hip, "Thigh" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.23f, 0.15f), look.Suit);
        var knee = Joint(hip, "Knee" + side, new Vector3(0f, -0.42f, 0f));
        Part(knee, "KneePad" + side, PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.04f), new Vector3(0.12f, 0.11f, 0.1f), look.Armour);
        Part(knee, "Shin" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.13f, 0.14f, 0.13f), look.Suit);
        Part(knee, "ShinGuard" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0.045f), new Vector3(0.11f, 0.1f, 0.07f), look.Armour);
        Part(knee, "BootShaft" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.31f, 0f), new Vector3(0.14f, 0.14f, 0.14f), look.Trim);
        var ankle = Joint(knee, "Ankle" + side, new Vector3(0f, -0.42f, 0f));
        Part(ankle, "Boot" + side, PrimitiveShape.Box, new Vector3(0f, -0.025f, 0.05f), new Vector3(0.13f, 0.09f, 0.27f), look.Trim);
        Part(ankle, "Sole" + side, PrimitiveShape.Box, new Vector3(0f, -0.07f, 0.05f), new Vector3(0.135f, 0.02f, 0.275f), look.Armour);
    }

    // The detail that sets the silhouette apart.
    private static void Extra(GameObject spine, GameObject neck, HeroLook look)
    {
        // Pauldrons and fins have no case here because Arm shapes them, as larger shoulder caps
        // and forearm blades.
        switch (look.Extra)
        {
            case HeroLook.Detail.Scarf:
                Part(neck, "Scarf", PrimitiveShape.Cylinder, new Vector3(0f, 0.0f, 0f), new Vector3(0.2f, 0.05f, 0.19f), look.Armour);
                Part(spine, "ScarfTail", PrimitiveShape.Box, new Vector3(0.06f, 0.36f, -0.15f), new Vector3(0.08f, 0.2f, 0.02f), look.Armour, MathX.Euler(-12f, 0f, -10f));
                break;
            case HeroLook.Detail.Cape:
                Part(spine, "Cape", PrimitiveShape.Box, new Vector3(0f, 0.12f, -0.17f), new Vector3(0.44f, 0.62f, 0.025f), look.Armour, MathX.Euler(-8f, 0f, 0f));
                // The cape's centre is at 0.12 and it is 0.62 tall, so its lower edge falls at
                // about -0.19. The tilt swings that edge forward, hence -0.13 rather than the
                // cape's own -0.17.
                Glow(spine, "CapeHem", PrimitiveShape.Box, new Vector3(0f, -0.19f, -0.13f), new Vector3(0.44f, 0.02f, 0.03f), look.Thread, MathX.Euler(-8f, 0f, 0f));
                break;
        }
    }

    // A straight stretch of thread between two points of a joint's space.
    private static void Thread(GameObject parent, string name, Vector3 from, Vector3 to, Color color)
    {
        // The two points must differ, since the direction is found by dividing by the length.
        var along = to - from;
        var length = along.Length();
        var dir = along / length;
        var axis = Vector3.Cross(MathX.Up, dir);
        // The box is long in Y, so it is turned from up onto the direction, about the axis at
        // right angles to both. For a vertical stretch that axis vanishes and cannot be
        // normalised: upwards needs no turn and downwards takes a half turn. The clamp keeps
        // rounding from pushing the cosine outside the range Acos accepts.
        var turn = axis.LengthSquared() < 1e-8f
            ? (dir.Y > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(MathX.Forward, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        // The extra Line of length adds half a thickness at each end, so stretches that meet at an
        // angle overlap instead of leaving a notch.
        Glow(parent, name, PrimitiveShape.Box, (from + to) / 2f, new Vector3(Line, length + Line, Line), color, turn);
    }

    private static GameObject Joint(GameObject parent, string name, Vector3 localPosition) => BodyParts.Joint(parent, name, localPosition);

    private static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, Quaternion? rotation = null) =>
        BodyParts.Part(parent, name, shape, localPosition, size, color, rotation);

    /// <summary>
    /// A part drawn without lighting, so visors and thread keep their full colour in shadow.
    /// </summary>
    private static MeshRenderer Glow(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var part = BodyParts.Part(parent, name, shape, localPosition, size, color, rotation);
        part.Unlit = true;
        return part;
    }
}
