using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// A floating marker that stays readable from any distance: it grows and rises with the viewer's distance and turns
/// to face the viewer every 2 s. The viewer is the car camera while driving, the hero on foot.
/// </summary>
public sealed class CheckpointScaler : Behaviour
{
    public static CheckpointScaler? instance;

    [OptionalReference("Found 0.5 s after the marker shows.")]
    public Transform? target;
    public float minDistance = 1f;
    public float maxDistance = 10f;
    public float minScale = 0.5f;
    public float maxScale = 2f;
    public float minYPosition;
    public float maxYPosition = 5f;

    /// <summary>Forgets the last marker of an earlier world.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>The last marker created in the world (the one the car switch retargets), or null.</summary>
    public static CheckpointScaler? Of(World world)
    {
        var last = world.Services.Get<CheckpointScaler>();
        return last.IsAlive() ? last : null;
    }

    // Not a world singleton: every gate has its marker, and the newest one is the one that is retargeted.
    protected override void Awake()
    {
        instance = this;
        World.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }

        if (ReferenceEquals(World.Services.Get<CheckpointScaler>(), this))
        {
            World.Services.Remove<CheckpointScaler>();
        }
    }

    protected override void OnEnable()
    {
        Invoke(FindTarget, 0.5f);
        InvokeRepeating(UpdateRotation, 0f, 2f);
    }

    public void FindTarget()
    {
        var gm = GameManager.Of(World);
        if (gm is null)
        {
            return;
        }

        if (gm.Vexa_Camera.IsAlive() && gm.Vexa_Camera.ActiveInHierarchy)
        {
            target = gm.Vexa_Camera.Transform;
        }

        if (gm.Player.IsAlive() && gm.Player.GameObject.ActiveInHierarchy)
        {
            target = gm.Player;
        }
    }

    public void UpdateRotation()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var d = target!.Position - Transform.Position;
        if (d.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d), MathX.Up);
        }
    }

    public void OnDisble() => target = null;

    protected override void Update()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var d = Vector3.Distance(Transform.Position, target!.Position);
        var t = Math.Clamp((d - minDistance) / (maxDistance - minDistance), 0f, 1f);
        var s = Math.Clamp(MathX.Lerp(minScale, maxScale, t), minScale, maxScale);
        Transform.LocalScale = new Vector3(s, s, s);
        var y = Math.Clamp(MathX.Lerp(minYPosition, maxYPosition, t), minYPosition, maxYPosition);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
