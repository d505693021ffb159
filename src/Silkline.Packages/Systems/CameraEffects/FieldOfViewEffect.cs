using Silkline.Engine;

namespace Silkline.Packages.Systems.CameraEffects;

/// <summary>
/// Moves the camera's field of view smoothly towards <see cref="TargetFieldOfView"/>: each frame it closes the
/// fraction <see cref="Speed"/> × real frame time of the gap, so a change of target never jumps. A target of 0 means
/// the camera's own field of view when the effect wakes.
/// </summary>
public sealed class FieldOfViewEffect : Behaviour
{
    public float TargetFieldOfView { get; set; }

    /// <summary>Fraction of the gap closed per second of real time.</summary>
    public float Speed { get; set; } = 4f;

    private Camera? _camera;

    /// <summary>The camera this effect works on, or null when its object has none.</summary>
    public Camera? Camera => _camera.IsAlive() ? _camera : _camera = GetComponent<Camera>();

    public void SetTarget(float fieldOfView) => TargetFieldOfView = Math.Clamp(fieldOfView, 1f, 179f);

    protected override void Awake()
    {
        if (TargetFieldOfView <= 0f && Camera is { } c)
        {
            TargetFieldOfView = c.FieldOfView;
        }
    }

    protected override void LateUpdate()
    {
        if (Camera is not { } c || TargetFieldOfView <= 0f)
        {
            return;
        }

        var gap = TargetFieldOfView - c.FieldOfView;
        c.FieldOfView = MathF.Abs(gap) < 0.01f ? TargetFieldOfView : c.FieldOfView + (gap * Math.Clamp(Time.UnscaledDeltaTime * Speed, 0f, 1f));
    }
}
