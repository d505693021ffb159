using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Core;

namespace Silkline.Game.Characters;

/// <summary>A dog from primitives, its pivot one unit above its paws (where the dog's controller holds it), facing +Z.</summary>
public static class DogBody
{
    public static GameObject Build(GameObject parent, string name)
    {
        var dog = parent.CreateChild(name);
        var fur = new Color(0.72f, 0.5f, 0.28f);
        var dark = new Color(0.35f, 0.22f, 0.12f);
        var body = BodyParts.Part(dog, "Body", PrimitiveShape.Capsule, new Vector3(0f, -0.45f, 0f), new Vector3(0.32f, 0.3f, 0.32f), fur, MathX.Euler(90f, 0f, 0f));
        body.BlobShadow = true;
        body.BlobShadowRadius = 0.45f;
        var head = BodyParts.Joint(dog, "Head", new Vector3(0f, -0.22f, 0.42f));
        BodyParts.Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.24f, 0.22f, 0.26f), fur);
        BodyParts.Part(head, "Snout", PrimitiveShape.Box, new Vector3(0f, -0.04f, 0.15f), new Vector3(0.12f, 0.1f, 0.14f), fur);
        BodyParts.Part(head, "Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.01f, 0.23f), new Vector3(0.05f, 0.04f, 0.04f), new Color(0.08f, 0.06f, 0.05f));
        BodyParts.Part(head, "EarL", PrimitiveShape.Box, new Vector3(-0.11f, 0.02f, -0.02f), new Vector3(0.05f, 0.15f, 0.09f), dark);
        BodyParts.Part(head, "EarR", PrimitiveShape.Box, new Vector3(0.11f, 0.02f, -0.02f), new Vector3(0.05f, 0.15f, 0.09f), dark);
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.1f, 0.22f), ("LegFR", 0.1f, 0.22f), ("LegBL", -0.1f, -0.22f), ("LegBR", 0.1f, -0.22f) })
        {
            var joint = BodyParts.Joint(dog, leg, new Vector3(x, -0.55f, z));
            BodyParts.Part(joint, "Leg", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.08f, 0.22f, 0.08f), fur);
        }

        var tail = BodyParts.Joint(dog, "Tail", new Vector3(0f, -0.35f, -0.36f));
        BodyParts.Part(tail, "Tip", PrimitiveShape.Capsule, new Vector3(0f, 0.1f, -0.05f), new Vector3(0.05f, 0.14f, 0.05f), dark, MathX.Euler(-40f, 0f, 0f));
        dog.AddComponent<Animator>();
        dog.AddComponent<DogPoser>();
        return dog;
    }
}
