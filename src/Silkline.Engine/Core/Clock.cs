namespace Silkline.Engine;

/// <summary>
/// A world's clock. Scaled frame time is clamped to <see cref="MaximumDeltaTime"/> so a hitch is not one huge step;
/// time scale 0 stops scaled time, fixed steps and scaled waits, while unscaled time goes on.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest real frame counted as game time (seconds).</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled frame time (seconds), or <see cref="FixedDeltaTime"/> inside a physics step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real frame time (seconds), clamped like the scaled one.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while physics-step hooks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time not yet consumed by a fixed step, as a fraction of one step (for interpolation).</summary>
    public float FixedAlpha { get; internal set; }

    internal float FrameDeltaTime;
    internal double Accumulator;
}
