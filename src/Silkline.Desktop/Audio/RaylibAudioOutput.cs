using Raylib_cs;
using Silkline.Engine;

namespace Silkline.Desktop.Audio;

/// <summary>
/// Plays the engine's clips on the sound card. A clip is uploaded once (16-bit) on its first play; each voice is an
/// alias of it, so one clip can sound several times at once with its own volume and pitch.
/// </summary>
/// <remarks>
/// The window library's sounds do not loop by themselves: <see cref="Update"/>, called once per frame, restarts
/// looping voices that ran out and frees voices that finished, so a loop may have a gap of up to one frame.
/// </remarks>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Marks a clip the device refused, so it is not retried (and logged) on every play.
    private static readonly object Refused = new();

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioClip> _uploaded = new();
    private readonly List<int> _finished = new();
    private readonly Logger _log;
    private int _next;
    private bool _disposed;

    public RaylibAudioOutput(Logger log) => _log = log;

    public bool IsAvailable => !_disposed;

    /// <summary>Voices not yet stopped or finished.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Voices that reached the device so far.</summary>
    public int VoicesStarted { get; private set; }

    /// <summary>Clips uploaded to the device so far.</summary>
    public int ClipsUploaded => _uploaded.Count(c => c.OutputData is Uploaded);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        if (_disposed || Upload(clip) is not { } uploaded)
        {
            return id;
        }

        var alias = Raylib.LoadSoundAlias(uploaded.Sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        _voices[id] = new Voice(alias, loop);
        VoicesStarted++;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        v.Paused = paused;
        if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    /// <summary>Restarts loops that ran out and frees finished voices; once per frame.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var id in _voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (var clip in _uploaded)
        {
            if (clip.OutputData is Uploaded u)
            {
                Raylib.UnloadSound(u.Sound);
            }

            clip.OutputData = null;
        }

        _uploaded.Clear();
        _disposed = true;
    }

    private unsafe Uploaded? Upload(AudioClip clip)
    {
        if (clip.OutputData is Uploaded done)
        {
            return done;
        }

        if (clip.FrameCount == 0 || ReferenceEquals(clip.OutputData, Refused))
        {
            return null;
        }

        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        Sound sound;
        fixed (short* data = pcm)
        {
            // The library copies the samples into its own buffer, so the array may go after this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"Sound '{clip.Name}' could not be loaded into the sound device; it stays silent.");
            clip.OutputData = Refused;
            _uploaded.Add(clip);
            return null;
        }

        var uploaded = new Uploaded(sound);
        clip.OutputData = uploaded;
        _uploaded.Add(clip);
        return uploaded;
    }

    private sealed class Uploaded(Sound sound)
    {
        public Sound Sound { get; } = sound;
    }

    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; } = loop;

        public bool Paused { get; set; }
    }
}
