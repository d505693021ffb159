using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>What the mission zones share: who may trigger them, and a civilian turning to face the hero.</summary>
internal static class MissionZone
{
    public const string PlayerTag = "Player";

    /// <summary>The hero, or the player's car (it carries the same tag).</summary>
    public static bool IsPlayer(Collider other) => other.IsAlive() && other.GameObject.CompareTag(PlayerTag);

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
