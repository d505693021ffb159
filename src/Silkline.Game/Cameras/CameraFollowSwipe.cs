using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>Eases towards its target plus a fixed offset, after all frame updates; without a target it looks for the object tagged "Player" (and says so).</summary>
public sealed class CameraFollowSwipe : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 2f, -3f);
    public float followSpeed = 5f;

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            World.Log.Warning("Target is not assigned to the CameraFollowSwipe script.");
            target = World.FindWithTag("Player")?.Transform;
            return;
        }

        var goal = target!.Position + offset;
        Transform.Position += (goal - Transform.Position) * Math.Clamp(followSpeed * Time.DeltaTime, 0f, 1f);
    }
}
