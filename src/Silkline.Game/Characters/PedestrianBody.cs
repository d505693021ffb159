/*
 * Builds a city pedestrian as a tree of joints and primitive parts. Build first turns the look's
 * frame into width, depth and limb factors and its outfit into sleeve and leg colours, then works
 * from the hips up to the head and out along the limbs. Hair and Bag add the optional parts to the
 * head and spine. The factors change only thickness and sideways placing, so each build keeps the
 * same joint heights and stands on the ground.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Characters;

/// <summary>
/// A city pedestrian from primitives, feet at the origin and facing +Z, in the build, clothes, hair and bag of its
/// <see cref="PedestrianLook"/>, with the joints <see cref="WalkerPoser"/> moves (Hips, Spine, Head, ShoulderL/R,
/// ElbowL/R, HipL/R, KneeL/R), an <see cref="Animator"/> for the people code to drive, and a blob shadow.
/// </summary>
public static class PedestrianBody
{
    public static GameObject Build(GameObject parent, PedestrianLook look, string name = "PedestrianBody")
    {
        // Factors for X, Z and limb thickness. Average has no line of its own and falls to the
        // default of 1. A Heavy pelvis becomes 0.34 * 1.18 = 0.401 wide and 0.2 * 1.3 = 0.26 deep.
        var (wide, deep, limb) = look.Build switch
        {
            PedestrianLook.Frame.Slim => (0.86f, 0.9f, 0.85f),
            PedestrianLook.Frame.Broad => (1.14f, 1.05f, 1.1f),
            PedestrianLook.Frame.Heavy => (1.18f, 1.3f, 1.18f),
            _ => (1f, 1f, 1f),
        };
        var clothes = look.Clothes;
        // This colours the forearms only. The upper arms always take the Top colour, so a
        // skin-coloured forearm is what makes a sleeve short.
        var sleeves = clothes is PedestrianLook.Outfit.Sweater or PedestrianLook.Outfit.Jacket ? look.Top : look.Skin;
        var thighs = clothes == PedestrianLook.Outfit.Skirt ? look.Skin : look.Bottom;
        // A skirt bares the whole leg and shorts only the shin, so thighs and shins need separate
        // colours.
        var shins = clothes is PedestrianLook.Outfit.Skirt or PedestrianLook.Outfit.Shorts ? look.Skin : look.Bottom;

        var body = parent.CreateChild(name);
        // Height is a multiplier, not a length. PedestrianLook.For gives 0.9 to 1.11, and at 1 the
        // top of the face is at about 1.81.
        body.Transform.LocalScale = new Vector3(look.Height);
        var hips = BodyParts.Joint(body, "Hips", new Vector3(0f, 0.92f, 0f));
        BodyParts.Part(hips, "Pelvis", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.34f * wide, 0.18f, 0.2f * deep), look.Bottom);
        if (clothes == PedestrianLook.Outfit.Skirt)
        {
            BodyParts.Part(hips, "Skirt", PrimitiveShape.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.44f * wide, 0.13f, 0.32f * deep), look.Bottom);
        }

        var spine = BodyParts.Joint(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        var chest = BodyParts.Part(spine, "Torso", PrimitiveShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.38f * wide, 0.48f, 0.22f * deep), look.Top);
        chest.BlobShadow = true;
        chest.BlobShadowRadius = 0.45f * wide;
        if (look.Build == PedestrianLook.Frame.Heavy)
        {
            // Sized without the factors, as only the Heavy frame has it; changing that frame's
            // factors means refitting this by hand.
            BodyParts.Part(spine, "Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.14f, 0.08f), new Vector3(0.4f, 0.34f, 0.26f), look.Top);
        }

        // The shirt is placed from the torso's front face, 0.11 * deep. Average puts its centre at
        // 0.114, so its front shows 0.014 ahead of the torso. Heavy puts it at 0.243, because the
        // belly reaches forward to 0.21 and would swallow it.
        if (clothes == PedestrianLook.Outfit.Jacket)
        {
            // The shirt shows down the front between the open jacket's sides.
            BodyParts.Part(spine, "Shirt", PrimitiveShape.Box, new Vector3(0f, 0.25f, (0.11f * deep) + (look.Build == PedestrianLook.Frame.Heavy ? 0.1f : 0.004f)), new Vector3(0.12f, 0.46f, 0.02f), look.Accent);
        }

        var head = BodyParts.Joint(spine, "Head", new Vector3(0f, 0.6f, 0f));
        BodyParts.Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.22f, 0.26f, 0.23f), look.Skin);
        BodyParts.Part(head, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(0.09f * wide, 0.05f, 0.09f * wide), look.Skin);
        Hair(head, look);
        Bag(spine, look, wide, deep);

        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Half the torso's width plus half the arm's, so the arm just touches the torso's side
            // in any frame: 0.206 for Slim, 0.283 for Heavy. Widening the torso or arm parts means
            // changing these halves too.
            var shoulder = BodyParts.Joint(spine, "Shoulder" + side, new Vector3(((0.19f * wide) + (0.05f * limb)) * sign, 0.46f, 0f));
            BodyParts.Part(shoulder, "UpperArm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f * limb, 0.16f, 0.1f * limb), look.Top);
            var elbow = BodyParts.Joint(shoulder, "Elbow" + side, new Vector3(0f, -0.29f, 0f));
            BodyParts.Part(elbow, "Forearm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f * limb, 0.14f, 0.085f * limb), sleeves);
            // From here the offsets bring the shoe's centre to 0.92 - 0.05 - 0.42 - 0.42 = 0.03,
            // and half its 0.08 height takes the sole to the ground.
            var hip = BodyParts.Joint(hips, "Hip" + side, new Vector3(0.1f * wide * sign, -0.05f, 0f));
            BodyParts.Part(hip, "Thigh" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f * limb, 0.22f, 0.14f * limb), thighs);
            var knee = BodyParts.Joint(hip, "Knee" + side, new Vector3(0f, -0.42f, 0f));
            BodyParts.Part(knee, "Shin" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f * limb, 0.21f, 0.12f * limb), shins);
            BodyParts.Part(knee, "Shoe" + side, PrimitiveShape.Box, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.12f, 0.08f, 0.25f), look.Shoes);
        }

        // Added last, once all the joints that WalkerPoser moves are in place. No controller is
        // set here.
        body.AddComponent<Animator>();
        body.AddComponent<WalkerPoser>();
        return body;
    }

    private static void Hair(GameObject head, PedestrianLook look)
    {
        // Bald has no case and adds nothing, leaving the face sphere as the scalp. A cap replaces
        // the hair, so the Hair colour goes unused.
        switch (look.Hairstyle)
        {
            case PedestrianLook.Hairdo.Short:
                BodyParts.Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 0.15f, -0.02f), new Vector3(0.24f, 0.16f, 0.24f), look.Hair);
                break;
            case PedestrianLook.Hairdo.Long:
                BodyParts.Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 0.14f, -0.025f), new Vector3(0.25f, 0.19f, 0.25f), look.Hair);
                // Reaches 0.13 below the head joint, about shoulder height, and turns with the
                // head.
                BodyParts.Part(head, "HairBack", PrimitiveShape.Box, new Vector3(0f, 0.0f, -0.09f), new Vector3(0.22f, 0.26f, 0.07f), look.Hair);
                break;
            case PedestrianLook.Hairdo.Cap:
                BodyParts.Part(head, "Cap", PrimitiveShape.Sphere, new Vector3(0f, 0.16f, -0.01f), new Vector3(0.245f, 0.15f, 0.245f), look.Accent);
                BodyParts.Part(head, "Brim", PrimitiveShape.Box, new Vector3(0f, 0.16f, 0.13f), new Vector3(0.18f, 0.02f, 0.12f), look.Accent);
                break;
        }
    }

    private static void Bag(GameObject spine, PedestrianLook look, float wide, float deep)
    {
        // Nothing has no case, so no part is added. Both bags hang on the spine and lean with the
        // torso.
        switch (look.Bag)
        {
            case PedestrianLook.Carry.Backpack:
                // Measured from the torso's back face at -0.11 * deep: 0.08 further back, less
                // half the pack's 0.15 depth, leaves it 0.005 clear of the back in every frame.
                BodyParts.Part(spine, "Backpack", PrimitiveShape.Box, new Vector3(0f, 0.28f, (-0.11f * deep) - 0.08f), new Vector3(0.28f * wide, 0.34f, 0.15f), look.Accent);
                break;
            case PedestrianLook.Carry.ShoulderBag:
                BodyParts.Part(spine, "Strap", PrimitiveShape.Box, new Vector3(0f, 0.27f, (0.11f * deep) + 0.008f), new Vector3(0.03f, 0.56f, 0.012f), look.Accent, MathX.Euler(0f, 0f, 38f));
                BodyParts.Part(spine, "Bag", PrimitiveShape.Box, new Vector3(-0.22f * wide, 0.0f, 0.02f), new Vector3(0.08f, 0.2f, 0.26f), look.Accent);
                break;
        }
    }
}
