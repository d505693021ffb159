using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>One roster entry: the body, its parts the shared behaviours use, its props and its camera place.</summary>
public sealed class PlayerReferences
{
    [OptionalReference("Only the gameplay scene's HUD shows portraits.")]
    public GameObject? HealthBarAvatar;
    public GameObject? Mesh;
    public Animator? Animator;
    public Transform? WeaponBone;
    public Transform? HeadRay;
    public Transform? RopePoint;
    public GameObject? DeliveryBag;
    public GameObject? Cat;
    public float camDistance = 6f;
    public float camHeight = 1.7f;
}
