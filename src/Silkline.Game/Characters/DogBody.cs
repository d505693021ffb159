using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Characters;

/// <summary>
/// A dog from primitives, its pivot one unit above its paws (where the dog's controller holds it), facing +Z: a
/// trunk lying along the legs, a deep chest, a neck that carries the head forward and up, and a raised tail.
/// Every part overlaps the next, so no angle shows a gap.
/// </summary>
public static class DogBody
{
    /// <summary>How far below the pivot the paws stand.</summary>
    public const float PawDepth = 1f;

    public static GameObject Build(GameObject parent, string name)
    {
        var dog = parent.CreateChild(name);
        var fur = new Color(0.72f, 0.5f, 0.28f);
        var dark = new Color(0.35f, 0.22f, 0.12f);
        var light = new Color(0.9f, 0.78f, 0.6f);

        // Capsules stand along their Y: a quarter turn about X lays the trunk along the dog's length.
        var body = BodyParts.Part(dog, "Body", PrimitiveShape.Capsule, new Vector3(0f, -0.5f, -0.02f), new Vector3(0.34f, 0.3f, 0.36f), fur, MathX.Euler(90f, 0f, 0f));
        body.BlobShadow = true;
        body.BlobShadowRadius = 0.45f;
        BodyParts.Part(dog, "Chest", PrimitiveShape.Sphere, new Vector3(0f, -0.47f, 0.22f), new Vector3(0.34f, 0.36f, 0.34f), light);
        BodyParts.Part(dog, "Neck", PrimitiveShape.Capsule, new Vector3(0f, -0.33f, 0.33f), new Vector3(0.17f, 0.12f, 0.17f), fur, MathX.Euler(35f, 0f, 0f));

        var head = BodyParts.Joint(dog, "Head", new Vector3(0f, -0.2f, 0.42f));
        BodyParts.Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.25f, 0.23f, 0.26f), fur);
        BodyParts.Part(head, "Snout", PrimitiveShape.Box, new Vector3(0f, -0.04f, 0.14f), new Vector3(0.12f, 0.1f, 0.16f), light);
        BodyParts.Part(head, "Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.01f, 0.22f), new Vector3(0.06f, 0.05f, 0.05f), new Color(0.08f, 0.06f, 0.05f));
        BodyParts.Part(head, "EarL", PrimitiveShape.Box, new Vector3(-0.11f, 0.02f, -0.03f), new Vector3(0.05f, 0.16f, 0.09f), dark, MathX.Euler(0f, 0f, -15f));
        BodyParts.Part(head, "EarR", PrimitiveShape.Box, new Vector3(0.11f, 0.02f, -0.03f), new Vector3(0.05f, 0.16f, 0.09f), dark, MathX.Euler(0f, 0f, 15f));

        // Legs hang from the trunk's underside to the ground, each with a paw; the poser swings them at the hip.
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.1f, 0.22f), ("LegFR", 0.1f, 0.22f), ("LegBL", -0.1f, -0.24f), ("LegBR", 0.1f, -0.24f) })
        {
            var joint = BodyParts.Joint(dog, leg, new Vector3(x, -0.58f, z));
            BodyParts.Part(joint, "Leg", PrimitiveShape.Capsule, new Vector3(0f, -0.19f, 0f), new Vector3(0.1f, 0.19f, 0.1f), fur);
            BodyParts.Part(joint, "Paw", PrimitiveShape.Sphere, new Vector3(0f, -0.38f, 0.03f), new Vector3(0.12f, 0.08f, 0.15f), dark);
        }

        var tail = BodyParts.Joint(dog, "Tail", new Vector3(0f, -0.44f, -0.34f));
        BodyParts.Part(tail, "Tip", PrimitiveShape.Capsule, new Vector3(0f, 0.1f, -0.07f), new Vector3(0.06f, 0.13f, 0.06f), dark, MathX.Euler(-40f, 0f, 0f));
        dog.AddComponent<Animator>();
        dog.AddComponent<DogPoser>();
        return dog;
    }
}
