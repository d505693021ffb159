using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>
/// A body that keeps near the hero (the dog) and so may end up between him and the follow camera, or against its
/// lens, when it trails him through the air: the camera hides its renderers while it is in the way, by the same rule
/// as the trees (<see cref="PropFade.InTheWay"/>).
/// </summary>
public sealed class SeeThroughBody : Component
{
    /// <summary>Half the body's size: its box is this far round a point this high above its position.</summary>
    public float radius = 0.6f;

    private List<MeshRenderer>? _renderers;

    public bool Hidden { get; private set; }

    public Bounds Bounds => new(Transform.Position + new Vector3(0f, radius, 0f), new Vector3(radius));

    public void SetHidden(bool hidden)
    {
        if (hidden == Hidden)
        {
            return;
        }

        Hidden = hidden;
        _renderers ??= GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in _renderers)
        {
            if (r.IsAlive())
            {
                r.Enabled = !hidden;
            }
        }
    }
}
