using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// Fades a car or a walker in each time it is switched on, so one placed at the edge of the crowd around the camera
/// does not pop into view. The spawners add it; it reads its renderers once.
/// </summary>
public sealed class SpawnFade : Behaviour
{
    public float duration = 0.8f;

    private MeshRenderer[] _renderers = [];
    private float _shown = 1f;

    /// <summary>How far in it has faded, 0 to 1.</summary>
    public float Shown => _shown;

    protected override void Awake() => _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();

    protected override void OnEnable()
    {
        _shown = duration > 0f ? 0f : 1f;
        Apply();
    }

    protected override void Update()
    {
        if (_shown >= 1f)
        {
            return;
        }

        _shown = Math.Min(1f, _shown + (Time.DeltaTime / Math.Max(duration, 1e-3f)));
        Apply();
    }

    private void Apply()
    {
        foreach (var r in _renderers)
        {
            if (r.IsAlive())
            {
                r.Fade = _shown;
            }
        }
    }
}
