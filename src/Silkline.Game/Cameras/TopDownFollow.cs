using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>
/// Keeps a camera straight above its target, north up, after everything has moved this frame (a map view).
/// </summary>
public sealed class TopDownFollow : Behaviour
{
    public Transform? target;

    /// <summary>Height above the target; above the tallest roof, so nothing is cut by the near plane.</summary>
    public float height = 300f;

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var p = target!.Position;
        Transform.SetPositionAndRotation(new System.Numerics.Vector3(p.X, p.Y + height, p.Z), MathX.Euler(90f, 0f, 0f));
    }
}
