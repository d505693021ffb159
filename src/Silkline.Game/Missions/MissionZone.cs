using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Missions;

/// <summary>What the mission zones share: who may trigger them, and a civilian turning to face the hero.</summary>
internal static class MissionZone
{
    public const string PlayerTag = "Player";

    /// <summary>The hero, or the player's car (it carries the same tag).</summary>
    public static bool IsPlayer(Collider other) => other.IsAlive() && other.GameObject.CompareTag(PlayerTag);

    /// <summary>
    /// The player's car driving into a zone: a "Player" collider that belongs to the car being driven. The hero
    /// carries the same tag, and a hero on foot must not board a passenger or finish a ride.
    /// </summary>
    public static bool IsPlayerCar(Collider other, out Player_Car car)
    {
        car = null!;
        if (!IsPlayer(other))
        {
            return false;
        }

        var found = other.AttachedRigidbody?.GetComponent<Player_Car>() ?? other.GetComponentInParent<Player_Car>();
        if (!found.IsAlive())
        {
            return false;
        }

        car = found!;
        return true;
    }

    /// <summary>Turns a civilian about the vertical axis only; standing right on its pivot leaves it as it was.</summary>
    public static void FaceHero(Animator? civilian, Transform? player)
    {
        if (!civilian.IsAlive() || !player.IsAlive())
        {
            return;
        }

        var t = civilian!.Transform;
        var d = player!.Position - t.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }

        t.Rotation = MathX.LookRotation(Vector3.Normalize(d), MathX.Up);
    }
}
