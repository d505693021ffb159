using Silkline.Engine;

namespace Silkline.Packages.Systems.CameraEffects;

/// <summary>
/// An effect on the picture of the camera on the same object. Enabling it fades it in over
/// <see cref="FadeInSeconds"/> of real time (a paused game still shows it coming); disabling it removes it at once.
/// Game code reaches the camera through <see cref="Camera"/>.
/// </summary>
public abstract class CameraEffect : Behaviour
{
    public float FadeInSeconds { get; set; } = 0.25f;

    private Camera? _camera;

    /// <summary>The camera this effect works on, or null when its object has none.</summary>
    public Camera? Camera => _camera.IsAlive() ? _camera : _camera = GetComponent<Camera>();

    /// <summary>How far the effect has faded in, 0 to 1.</summary>
    public float Weight { get; private set; }

    /// <summary>Sets the effect's share of the picture.</summary>
    protected abstract void Apply(CameraImage image, float weight);

    protected override void OnEnable()
    {
        Weight = FadeInSeconds > 0f ? 0f : 1f;
        if (Camera is { } c)
        {
            Apply(c.Image, Weight);
        }
    }

    protected override void OnDisable()
    {
        Weight = 0f;
        if (Camera is { } c)
        {
            Apply(c.Image, 0f);
        }
    }

    protected override void LateUpdate()
    {
        Weight = FadeInSeconds > 0f ? MathX.MoveTowards(Weight, 1f, Time.UnscaledDeltaTime / FadeInSeconds) : 1f;
        if (Camera is { } c)
        {
            Apply(c.Image, Weight);
        }
    }
}
