using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Minimap;

/// <summary>
/// The minimap: a top-down orthographic <see cref="Camera"/> on this object, held <see cref="height"/> above the
/// followed camera or player and turned with its heading, drawn into a corner viewport.
/// </summary>
public sealed class MinimapRenderer : Behaviour
{
    [OptionalReference("Handed over by the game when the player gets in or out of a car.")]
    public Transform? target;
    public float height = 150f;
    public float viewSize = 60f;
    public bool rotateWithTarget = true;

    private Camera? _camera;

    public Camera? MapCamera => _camera;

    /// <summary>Follows another camera or player from now on (on foot or in the car).</summary>
    public void SetTarget(Transform? follow) => target = follow;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.OrthographicSize = viewSize;
        _camera.FarClip = height * 2f;
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var p = target!.Position;
        Transform.Position = new Vector3(p.X, p.Y + height, p.Z);
        var f = target.Forward;
        var heading = rotateWithTarget ? MathX.NormalizeSafe(new Vector3(f.X, 0f, f.Z)) : MathX.Forward;
        if (heading.LengthSquared() < 1e-6f)
        {
            heading = MathX.Forward;
        }

        Transform.Rotation = MathX.LookRotation(MathX.Down, heading);
    }
}
