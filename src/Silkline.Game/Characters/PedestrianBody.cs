/*
 * Assembles a pedestrian as nested joints with primitive parts, coloured and sized by its look,
 * then adds an animator and the walking poser. The hips carry the legs and the spine, and the
 * spine carries head and arms, so a turned joint takes its whole limb along. The joints exist
 * before the poser is added.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Characters;

/// <summary>
/// A city pedestrian from primitives, feet at the origin and facing +Z, with the joints <see cref="WalkerPoser"/>
/// moves (Hips, Spine, Head, ShoulderL/R, ElbowL/R, HipL/R, KneeL/R), an <see cref="Animator"/> for the people code
/// to drive, and a blob shadow.
/// </summary>
public static class PedestrianBody
{
    public static GameObject Build(GameObject parent, PedestrianLook look, string name = "PedestrianBody")
    {
        var body = parent.CreateChild(name);
        // Height is a scale factor, not metres; PedestrianLook.For gives 0.92 to 1.10. It widens
        // the figure as well as lengthening it.
        body.Transform.LocalScale = new Vector3(look.Height);
        var hips = BodyParts.Joint(body, "Hips", new Vector3(0f, 0.92f, 0f));
        BodyParts.Part(hips, "Pelvis", PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.18f, 0.2f), look.Bottom);
        var spine = BodyParts.Joint(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        var chest = BodyParts.Part(spine, "Torso", PrimitiveShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.38f, 0.48f, 0.22f), look.Top);
        chest.BlobShadow = true;
        chest.BlobShadowRadius = 0.45f;
        var head = BodyParts.Joint(spine, "Head", new Vector3(0f, 0.6f, 0f));
        BodyParts.Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.22f, 0.26f, 0.23f), look.Skin);
        BodyParts.Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 0.15f, -0.02f), new Vector3(0.24f, 0.16f, 0.24f), look.Hair);
        BodyParts.Part(head, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(0.09f, 0.05f, 0.09f), look.Skin);
        // Left is negative X; the sign mirrors shoulders and hips, and the letter tells the two
        // sides' joints apart.
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var shoulder = BodyParts.Joint(spine, "Shoulder" + side, new Vector3(0.24f * sign, 0.46f, 0f));
            BodyParts.Part(shoulder, "UpperArm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.16f, 0.1f), look.Top);
            var elbow = BodyParts.Joint(shoulder, "Elbow" + side, new Vector3(0f, -0.29f, 0f));
            BodyParts.Part(elbow, "Forearm" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.14f, 0.085f), look.Skin);
            var hip = BodyParts.Joint(hips, "Hip" + side, new Vector3(0.1f * sign, -0.05f, 0f));
            BodyParts.Part(hip, "Thigh" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.22f, 0.14f), look.Bottom);
            // The knee hangs 0.42 below the hip and the shoe 0.42 below the knee: 0.92 - 0.05 -
            // 0.42 - 0.42 puts the shoe's centre at 0.03, so hip height and leg lengths must
            // change together.
            var knee = BodyParts.Joint(hip, "Knee" + side, new Vector3(0f, -0.42f, 0f));
            BodyParts.Part(knee, "Shin" + side, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), look.Bottom);
            BodyParts.Part(knee, "Shoe" + side, PrimitiveShape.Box, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.12f, 0.08f, 0.25f), look.Shoes);
        }

        // No controller is assigned here, unlike in FighterBody.Build.
        body.AddComponent<Animator>();
        body.AddComponent<WalkerPoser>();
        return body;
    }
}
