namespace Silkline.Engine;

/// <summary>
/// Plays simple clips on its object, one at a time, in real or scaled time (the effects on menus and HUD texts;
/// bodies use <see cref="Animator"/>). <see cref="Play()"/> restarts the default clip; a clip that ends poses its last
/// frame and stops, a looping one goes on until <see cref="Stop"/>.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _time;

    /// <summary>The clip <see cref="Play()"/> plays (the first clip added, unless set).</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    /// <summary>Real time by default, so menu effects run while the game is paused.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.UnscaledTime;

    public bool IsPlaying => _playing is not null;

    public string PlayingClipName => _playing?.Name ?? string.Empty;

    public void AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip is not null && Begin(Clip);

    public bool Play(string clipName) => _clips.TryGetValue(clipName, out var clip) && Begin(clip);

    public void Stop() => _playing = null;

    protected override void OnEnable()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected override void OnDisable() => _playing = null;

    protected override void Update()
    {
        if (_playing is not { } clip)
        {
            return;
        }

        _time += UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = _time / clip.Length;
        if (!clip.Loop && t >= 1f)
        {
            _playing = null;
            Sample(clip, 1f);
            return;
        }

        Sample(clip, clip.Loop ? t - MathF.Floor(t) : t);
    }

    private bool Begin(AnimationClip clip)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        _playing = clip;
        _time = 0f;
        Sample(clip, 0f);
        return true;
    }

    private void Sample(AnimationClip clip, float t)
    {
        try
        {
            clip.Sample(GameObject, t);
        }
        catch (Exception ex)
        {
            Log.Error($"{Name}: animation clip '{clip.Name}' threw {ex.GetType().Name}: {ex.Message}");
            _playing = null;
        }
    }
}
