namespace Silkline.Engine;

/// <summary>
/// The audio of one world: the output (the host's <see cref="IAudioOutput"/> service, else silence), the listener's
/// volume and pause flag that every source follows, the music and effects volumes, and a library of clips by name (the synthesised set is always there;
/// <see cref="LoadFolder"/> adds WAV files from the assets folder).
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly NullAudioOutput _silence = new();
    private float _volume = 1f;

    internal AudioSystem(World world)
    {
        _world = world;
        foreach (var clip in AudioSynth.Standard())
        {
            _clips[clip.Name] = clip;
        }
    }

    public IAudioOutput Output => _world.Services.Get<IAudioOutput>() ?? _silence;

    /// <summary>Master volume in [0, 1] (the listener's volume).</summary>
    public float ListenerVolume
    {
        get => _volume;
        set
        {
            _volume = Unit(value);
            Version++;
        }
    }

    /// <summary>Volume in [0, 1] of the sources marked <see cref="AudioSource.Music"/> (the music slider).</summary>
    public float MusicVolume
    {
        get;
        set
        {
            field = Unit(value);
            Version++;
        }
    } = 1f;

    /// <summary>Volume in [0, 1] of every other source (the effects slider).</summary>
    public float EffectsVolume
    {
        get;
        set
        {
            field = Unit(value);
            Version++;
        }
    } = 1f;

    /// <summary>Pauses every source at once (an ad playing over the game).</summary>
    public bool Paused
    {
        get;
        set
        {
            field = value;
            Version++;
        }
    }

    /// <summary>The active listener, or null (sources then play without distance fall-off).</summary>
    public AudioListener? Listener { get; internal set; }

    internal int Version { get; private set; }

    public IReadOnlyCollection<AudioClip> Clips => _clips.Values;

    private static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public void AddClip(AudioClip clip) => _clips[clip.Name] = clip;

    /// <summary>A clip by name, or null (callers skip the sound).</summary>
    public AudioClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Adds every WAV file under a folder by file name without extension; a bad file is logged and skipped.</summary>
    public int LoadFolder(string directory)
    {
        if (!Directory.Exists(directory))
        {
            return 0;
        }

        var n = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*.wav", SearchOption.AllDirectories))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            try
            {
                AddClip(AudioClip.LoadWav(name, file));
                n++;
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
            {
                _world.Log.Warning($"Sound '{file}' could not be read ({ex.Message}); it stays silent.");
            }
        }

        return n;
    }
}
