/*
 * Builds a seated cat as a small hierarchy of primitives under the given parent and returns its
 * root. Body, chest, paws and tail hang straight from that root, while skull, ears, muzzle and
 * eyes hang from a head joint. Build attaches no animator or poser, so the parts stay in the
 * sitting pose it gives them.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Characters;

/// <summary>A small cat from primitives, paws at the origin and facing +Z, sitting upright.</summary>
public static class CatBody
{
    public static readonly Color Ginger = new(0.93f, 0.55f, 0.2f);

    public static GameObject Build(GameObject parent, string name, Color fur)
    {
        var cat = parent.CreateChild(name);
        // Ears and tail take 55% of each fur channel, so they follow the coat: Ginger (0.93, 0.55,
        // 0.2) gives about (0.51, 0.30, 0.11).
        var dark = new Color(fur.R * 0.55f, fur.G * 0.55f, fur.B * 0.55f);
        var body = BodyParts.Part(cat, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.17f, -0.03f), new Vector3(0.2f, 0.17f, 0.2f), fur);
        body.BlobShadow = true;
        body.BlobShadowRadius = 0.25f;
        BodyParts.Part(cat, "Chest", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0.07f), new Vector3(0.15f, 0.18f, 0.12f), new Color(0.97f, 0.93f, 0.86f));
        // Positions of the head parts are relative to this joint, so moving or turning it carries
        // the whole face. The eyes, at z 0.065 here, sit at 0.125 from the cat's origin.
        var head = BodyParts.Joint(cat, "Head", new Vector3(0f, 0.37f, 0.06f));
        BodyParts.Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.17f, 0.15f, 0.15f), fur);
        BodyParts.Part(head, "EarL", PrimitiveShape.Box, new Vector3(-0.05f, 0.08f, 0f), new Vector3(0.04f, 0.06f, 0.03f), dark, MathX.Euler(0f, 0f, 20f));
        BodyParts.Part(head, "EarR", PrimitiveShape.Box, new Vector3(0.05f, 0.08f, 0f), new Vector3(0.04f, 0.06f, 0.03f), dark, MathX.Euler(0f, 0f, -20f));
        BodyParts.Part(head, "Muzzle", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.07f), new Vector3(0.07f, 0.05f, 0.04f), new Color(0.97f, 0.93f, 0.86f));
        BodyParts.Part(head, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.035f, 0.015f, 0.065f), new Vector3(0.025f, 0.03f, 0.02f), new Color(0.15f, 0.35f, 0.15f));
        BodyParts.Part(head, "EyeR", PrimitiveShape.Sphere, new Vector3(0.035f, 0.015f, 0.065f), new Vector3(0.025f, 0.03f, 0.02f), new Color(0.15f, 0.35f, 0.15f));
        BodyParts.Part(cat, "PawL", PrimitiveShape.Sphere, new Vector3(-0.05f, 0.03f, 0.09f), new Vector3(0.05f, 0.05f, 0.07f), fur);
        BodyParts.Part(cat, "PawR", PrimitiveShape.Sphere, new Vector3(0.05f, 0.03f, 0.09f), new Vector3(0.05f, 0.05f, 0.07f), fur);
        BodyParts.Part(cat, "Tail", PrimitiveShape.Capsule, new Vector3(0.08f, 0.1f, -0.18f), new Vector3(0.04f, 0.14f, 0.04f), dark, MathX.Euler(60f, 30f, 0f));
        return cat;
    }
}
