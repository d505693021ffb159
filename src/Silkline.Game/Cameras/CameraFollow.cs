using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>
/// A side-view camera over everything tagged "Player": it follows their average position with its own damping on
/// each axis, at a fixed depth unless <see cref="FollowZAxis"/>, within horizontal limits (the lower one from an
/// area box when <see cref="UseWaveAreaCollider"/>), snapping there on its first frame. It looks down the depth
/// axis with a slight roll of <see cref="viewAngle"/>.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Vector3 MiddlePosition;
    public List<GameObject> targets = new();
    public float distanceToTarget = 10f;
    public float heightOffset = -2f;
    public float viewAngle = -6f;
    public Vector3 AdditionalOffset;
    public bool FollowZAxis;
    public float DampX = 3f;
    public float DampY = 2f;
    public float DampZ = 3f;
    public float MinLeft;
    public float MaxRight;
    public bool UseWaveAreaCollider;
    [OptionalReference("Only with the area limit.")]
    public BoxCollider? CurrentAreaCollider;
    public float AreaColliderViewOffset;
    public bool firstFrameActive;

    public void UpdatePlayerTargets() => targets = World.FindGameObjectsWithTag("Player");

    protected override void Start()
    {
        UpdatePlayerTargets();
        firstFrameActive = true;
    }

    protected override void Update()
    {
        if (targets.Count == 0)
        {
            return;
        }

        MiddlePosition = Middle();
        var dt = Time.DeltaTime;
        var p = Transform.Position;
        var tx = MiddlePosition.X;
        var ty = MiddlePosition.Y - heightOffset;
        var tz = MiddlePosition.Z + distanceToTarget;
        float x, y, z;
        if (firstFrameActive)
        {
            x = tx;
            y = ty;
            z = FollowZAxis ? tz : distanceToTarget;
            firstFrameActive = false;
        }
        else
        {
            x = MathX.Lerp(p.X, tx, Math.Clamp(DampX * dt, 0f, 1f));
            y = MathX.Lerp(p.Y, ty, Math.Clamp(DampY * dt, 0f, 1f));
            z = FollowZAxis ? MathX.Lerp(p.Z, tz, Math.Clamp(DampZ * dt, 0f, 1f)) : distanceToTarget;
        }

        if (UseWaveAreaCollider && !CurrentAreaCollider.IsAlive())
        {
            UseWaveAreaCollider = false;
        }

        var lower = UseWaveAreaCollider ? CurrentAreaCollider!.Transform.Position.X + AreaColliderViewOffset : MaxRight;
        x = x < lower ? lower : Math.Min(x, MinLeft);
        Transform.Position = new Vector3(x, y, z) + AdditionalOffset;

        // The rotation value (0, 180, viewAngle, 0) taken as it stands, made a unit rotation: a half turn about the
        // vertical with a slight roll.
        Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));
    }

    private Vector3 Middle()
    {
        if (targets.Count == 1)
        {
            return targets[0].IsAlive() ? targets[0].Transform.Position : Vector3.Zero;
        }

        var sum = Vector3.Zero;
        var n = 0;
        foreach (var t in targets)
        {
            if (t.IsAlive())
            {
                sum += t.Transform.Position;
                n++;
            }
        }

        return n == 0 ? Vector3.Zero : sum / n;
    }
}
