using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>
/// The hero's figure from primitives, with its feet at the object's origin: jointed limbs for the poser and the
/// named points the shared behaviours use (<c>HeadRay</c>, <c>RopePoint</c>, <c>WeaponBone</c>) and the carried
/// props (<c>DeliveryBag</c>, <c>Cat</c>, hidden).
/// </summary>
public static class HeroBody
{
    public static readonly Color Suit = new(0.78f, 0.08f, 0.12f);
    public static readonly Color SuitDark = new(0.45f, 0.04f, 0.07f);
    public static readonly Color Blue = new(0.10f, 0.20f, 0.62f);
    public static readonly Color Eye = new(0.96f, 0.97f, 1f);

    /// <summary>Builds the body under <paramref name="parent"/> and returns it (it carries the animator wrapper and the poser).</summary>
    public static GameObject Build(GameObject parent, string name = "HeroBody")
    {
        var body = parent.CreateChild(name);
        var hips = Joint(body, "Hips", new Vector3(0f, 0.95f, 0f));
        Part(hips, "Pelvis", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.2f, 0.2f), Blue).BlobShadow = true;
        var spine = Joint(hips, "Spine", new Vector3(0f, 0.1f, 0f));
        Part(spine, "Chest", PrimitiveShape.Box, new Vector3(0f, 0.24f, 0f), new Vector3(0.4f, 0.42f, 0.24f), Suit);
        Part(spine, "Belt", PrimitiveShape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.36f, 0.06f, 0.22f), SuitDark);
        Part(spine, "Emblem", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0.125f), new Vector3(0.08f, 0.14f, 0.01f), new Color(0.05f, 0.05f, 0.07f));
        var neck = Joint(spine, "Neck", new Vector3(0f, 0.46f, 0f));
        var head = Joint(neck, "Head", new Vector3(0f, 0.16f, 0f));
        Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.27f, 0.31f, 0.28f), Suit);
        Part(head, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.065f, 0.03f, 0.12f), new Vector3(0.09f, 0.06f, 0.04f), Eye);
        Part(head, "EyeR", PrimitiveShape.Sphere, new Vector3(0.065f, 0.03f, 0.12f), new Vector3(0.09f, 0.06f, 0.04f), Eye);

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

        var bag = spine.CreateChild("DeliveryBag", new Vector3(0f, 0.26f, -0.2f));
        Part(bag, "BagBox", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.34f, 0.34f, 0.22f), new Color(0.95f, 0.55f, 0.1f));
        bag.SetActive(false);
        var cat = spine.CreateChild("Cat", new Vector3(0.2f, 0.2f, 0.2f));
        Part(cat, "CatBody", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.22f, 0.18f, 0.3f), new Color(0.9f, 0.6f, 0.3f));
        Part(cat, "CatHead", PrimitiveShape.Sphere, new Vector3(0f, 0.1f, 0.16f), new Vector3(0.14f, 0.13f, 0.13f), new Color(0.9f, 0.6f, 0.3f));
        cat.SetActive(false);

        body.AddComponent<Animator>();
        body.AddComponent<UnitAnimator>();
        body.AddComponent<HeroPoser>();
        return body;
    }

    private static GameObject Arm(GameObject spine, string side, float sign)
    {
        var shoulder = Joint(spine, "Shoulder" + side, new Vector3(0.25f * sign, 0.4f, 0f));
        Part(shoulder, "UpperArm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.17f, 0.11f), Suit);
        var elbow = Joint(shoulder, "Elbow" + side, new Vector3(0f, -0.3f, 0f));
        Part(elbow, "Forearm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.15f, 0.1f), Blue);
        var hand = Joint(elbow, "Hand" + side, new Vector3(0f, -0.28f, 0f));
        Part(hand, "Glove" + side, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.11f, 0.12f, 0.11f), Suit);
        return hand;
    }

    private static void Leg(GameObject hips, string side, float sign)
    {
        var hip = Joint(hips, "Hip" + side, new Vector3(0.1f * sign, -0.04f, 0f));
        Part(hip, "Thigh" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.23f, 0.15f), Blue);
        var knee = Joint(hip, "Knee" + side, new Vector3(0f, -0.42f, 0f));
        Part(knee, "Shin" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.22f, 0.13f), Blue);
        var ankle = Joint(knee, "Ankle" + side, new Vector3(0f, -0.42f, 0f));
        Part(ankle, "Boot" + side, PrimitiveShape.Box, new Vector3(0f, -0.03f, 0.05f), new Vector3(0.13f, 0.08f, 0.26f), Suit);
    }

    private static GameObject Joint(GameObject parent, string name, Vector3 localPosition) => parent.CreateChild(name, localPosition);

    private static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        var part = parent.CreateChild(name, localPosition);
        var r = part.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        return r;
    }
}
