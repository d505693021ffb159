/*
 * Builds a mission fighter as a tree of joints with primitive parts hung on them, coloured from a
 * FighterLook. Build works outward from the hips: spine, torso and head first, then the boss's
 * armour or, through Thug, a street outfit, then both arms and legs in one mirrored loop.
 * Positions are local to the parent joint, so turning a joint carries everything below it.
 * FighterPoser later finds the joints by name and rewrites the hips' height, so both must agree
 * between the two classes.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Characters;

/// <summary>
/// A mission fighter's figure from primitives, feet at the origin and facing +Z: broad hunched shoulders and a
/// thug's outfit (hood and bandana, vest and beanie, or jacket, cap and shades, always some of the gang's red on the
/// head), taped fists and sneakers, or for a boss a horned helmet, shoulder plates and a chest plate; with the joints
/// <see cref="FighterPoser"/> moves (<see cref="CombatPoses.Joints"/>), the animator with
/// <paramref name="controller"/>, the animator wrapper and a blob shadow.
/// </summary>
public static class FighterBody
{
    /// <summary>
    /// Shared by all looks that are not a boss, so these two colours do not vary with the look.
    /// </summary>
    private static readonly Color Tape = new(0.82f, 0.78f, 0.68f);
    private static readonly Color Sneaker = new(0.85f, 0.85f, 0.82f);

    public static GameObject Build(GameObject parent, FighterLook look, AnimatorController controller, string name = "FighterBody")
    {
        var body = parent.CreateChild(name);
        // Scaling the root about the feet keeps them on the ground while the rest grows: at
        // Brute's 1.45 the hips rise from 0.94 to 1.363. The measurements below are therefore all
        // in unscaled units.
        body.Transform.LocalScale = new Vector3(look.Scale);
        // FighterPoser sets this joint's local height to 0.94 less its drop each frame, so a
        // change here alone is lost as soon as the figure is posed.
        var hips = BodyParts.Joint(body, "Hips", new Vector3(0f, 0.94f, 0f));
        BodyParts.Part(hips, "Pelvis", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.38f, 0.2f, 0.24f), look.Bottom);
        var spine = BodyParts.Joint(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        var chest = BodyParts.Part(spine, "Torso", PrimitiveShape.Box, new Vector3(0f, 0.26f, 0f), new Vector3(0.5f, 0.5f, 0.3f), look.Top);
        chest.BlobShadow = true;
        chest.BlobShadowRadius = 0.55f;
        BodyParts.Part(spine, "Belt", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.07f, 0.27f), look.Boss ? look.Accent : new Color(0.07f, 0.07f, 0.07f));

        // Shoulders wider than the waist, hunched forward: the shape of trouble from across the street.
        BodyParts.Part(spine, "Shoulders", PrimitiveShape.Box, new Vector3(0f, 0.46f, 0.02f), new Vector3(0.6f, 0.14f, 0.32f), look.Top, MathX.Euler(12f, 0f, 0f));
        var head = BodyParts.Joint(spine, "Head", new Vector3(0f, 0.62f, 0f));
        BodyParts.Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.24f, 0.28f, 0.25f), look.Skin);
        // Boss is tested before Clothes is ever read. Brute leaves Clothes unset, which reads as
        // Hoodie, and still gets only the armour.
        if (look.Boss)
        {
            BodyParts.Part(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 0.13f, -0.01f), new Vector3(0.3f, 0.26f, 0.3f), look.Mask);
            BodyParts.Part(head, "HornL", PrimitiveShape.Capsule, new Vector3(-0.14f, 0.26f, 0f), new Vector3(0.05f, 0.12f, 0.05f), look.Accent, MathX.Euler(0f, 0f, 35f));
            BodyParts.Part(head, "HornR", PrimitiveShape.Capsule, new Vector3(0.14f, 0.26f, 0f), new Vector3(0.05f, 0.12f, 0.05f), look.Accent, MathX.Euler(0f, 0f, -35f));
            BodyParts.Glow(head, "Visor", PrimitiveShape.Box, new Vector3(0f, 0.1f, 0.12f), new Vector3(0.2f, 0.05f, 0.03f), look.Accent);
            BodyParts.Part(spine, "ChestPlate", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0.16f), new Vector3(0.42f, 0.34f, 0.04f), look.Mask);
        }
        else
        {
            Thug(spine, head, look);
        }

        // The sign mirrors the sideways offsets, with left at negative X, and the suffix completes
        // the joint names the poser searches for.
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var shoulder = BodyParts.Joint(spine, "Shoulder" + side, new Vector3(0.3f * sign, 0.46f, 0f));
            // Only a vest leaves the arms bare: they turn skin-coloured, and the upper arm is 0.15
            // thick instead of the sleeve's 0.13.
            var bare = !look.Boss && look.Clothes == FighterLook.Outfit.Vest;
            BodyParts.Part(shoulder, "UpperArm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), bare ? new Vector3(0.15f, 0.17f, 0.15f) : new Vector3(0.13f, 0.17f, 0.13f), bare ? look.Skin : look.Top);
            if (look.Boss)
            {
                BodyParts.Part(shoulder, "Pad" + side, PrimitiveShape.Sphere, new Vector3(0.03f * sign, 0.02f, 0f), new Vector3(0.24f, 0.16f, 0.24f), look.Mask);
            }

            var elbow = BodyParts.Joint(shoulder, "Elbow" + side, new Vector3(0f, -0.3f, 0f));
            // A boss's sleeve ends at the elbow, so his forearm shows skin although his upper arm
            // is in the Top colour.
            BodyParts.Part(elbow, "Forearm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.11f, 0.15f, 0.11f), look.Boss || bare ? look.Skin : look.Top);

            // Fists in grimy tape (a boss's in his gauntlets).
            BodyParts.Part(elbow, "Fist" + side, PrimitiveShape.Sphere, new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.13f, 0.13f), look.Boss ? look.Accent : Tape);
            // The leg's offsets must add up to the hips' height: 0.94 - 0.05 - 0.42 - 0.42 puts
            // the boot's centre at 0.05, and half its 0.11 height brings the sole to the ground.
            // Lengthening one segment means raising the hips here and in FighterPoser.
            var hip = BodyParts.Joint(hips, "Hip" + side, new Vector3(0.11f * sign, -0.05f, 0f));
            BodyParts.Part(hip, "Thigh" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.18f, 0.22f, 0.18f), look.Bottom);
            var knee = BodyParts.Joint(hip, "Knee" + side, new Vector3(0f, -0.42f, 0f));
            BodyParts.Part(knee, "Shin" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.16f, 0.21f, 0.16f), look.Bottom);
            BodyParts.Part(knee, "Boot" + side, PrimitiveShape.Box, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.15f, 0.11f, 0.29f), look.Boss ? new Color(0.1f, 0.09f, 0.08f) : Sneaker);
        }

        // Components come after the whole tree, because FighterPoser looks up the Animator and the
        // named joints once, in Awake, and does not search again for one added later.
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        body.AddComponent<UnitAnimator>().animator = animator;
        body.AddComponent<FighterPoser>();
        return body;
    }

    /// <summary>
    /// Dresses a fighter who is not a boss. Headgear hangs on the head joint and turns with it; the
    /// pocket, chain and collar hang on the spine and follow the torso.
    /// </summary>
    private static void Thug(GameObject spine, GameObject head, FighterLook look)
    {
        // With no default case, a new Outfit value would compile and give a bare head until it
        // gets a case here.
        switch (look.Clothes)
        {
            case FighterLook.Outfit.Hoodie:
                BodyParts.Part(head, "Hood", PrimitiveShape.Sphere, new Vector3(0f, 0.11f, -0.03f), new Vector3(0.31f, 0.32f, 0.31f), look.Top);
                BodyParts.Part(head, "Bandana", PrimitiveShape.Sphere, new Vector3(0f, 0.02f, 0.04f), new Vector3(0.245f, 0.13f, 0.22f), look.Mask);
                // The torso's front face lies at 0.15, half its 0.3 depth. Centred at 0.152 and
                // 0.01 thick, the pocket stands 0.007 proud of it; moved back to 0.145 or less it
                // would vanish inside.
                BodyParts.Part(spine, "Pocket", PrimitiveShape.Box, new Vector3(0f, 0.14f, 0.152f), new Vector3(0.26f, 0.12f, 0.01f), Darker(look.Top));
                break;
            case FighterLook.Outfit.Vest:
                BodyParts.Part(head, "Beanie", PrimitiveShape.Sphere, new Vector3(0f, 0.16f, -0.01f), new Vector3(0.26f, 0.18f, 0.26f), look.Accent);
                BodyParts.Part(head, "Bandana", PrimitiveShape.Sphere, new Vector3(0f, 0.02f, 0.04f), new Vector3(0.245f, 0.13f, 0.22f), look.Mask);
                break;
            case FighterLook.Outfit.Jacket:
                // The cap is the gang's red, whatever the chain's colour.
                BodyParts.Part(head, "Cap", PrimitiveShape.Sphere, new Vector3(0f, 0.17f, -0.01f), new Vector3(0.26f, 0.15f, 0.26f), FighterLook.Thug.Accent);
                BodyParts.Part(head, "Brim", PrimitiveShape.Box, new Vector3(0f, 0.17f, 0.14f), new Vector3(0.2f, 0.025f, 0.12f), FighterLook.Thug.Accent);
                // Mask colours the glasses here, not a cloth over the face, which is why
                // Enforcer's is nearly black.
                BodyParts.Part(head, "Shades", PrimitiveShape.Box, new Vector3(0f, 0.1f, 0.115f), new Vector3(0.2f, 0.045f, 0.03f), look.Mask);
                BodyParts.Part(spine, "Chain", PrimitiveShape.Box, new Vector3(0f, 0.4f, 0.16f), new Vector3(0.16f, 0.025f, 0.02f), look.Accent);
                BodyParts.Part(spine, "Collar", PrimitiveShape.Box, new Vector3(0f, 0.56f, -0.06f), new Vector3(0.34f, 0.1f, 0.14f), look.Top);
                break;
        }
    }

    /// <summary>
    /// Keeps the hue and takes each channel to 70 percent: Slinger's top of 0.78, 0.6, 0.12 gives a
    /// pocket of 0.546, 0.42, 0.084.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f);
}
