using Raylib_cs;
using Silkline.Engine;

namespace Silkline.Desktop.Audio;

/// <summary>
/// Plays the engine's clips on the sound card. A clip is uploaded once (16-bit) on its first play; each voice is an
/// alias of it, so one clip can sound several times at once with its own volume and pitch.
/// </summary>
/// <remarks>
/// A looping voice is a stream instead, fed from a <see cref="LoopFeed"/>: the clip's start follows its end inside
/// the same buffer, so the loop plays on with no gap. <see cref="Update"/>, called once per frame, refills streams
/// and frees voices that finished. Each half of a stream's buffer holds <see cref="StreamFrames"/> frames, about a
/// tenth of a second, so a frame may take that long before the sound runs dry.
/// </remarks>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per half of a looping voice's buffer.</summary>
    public const int StreamFrames = 4096;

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
        if (_disposed)
        {
            return id;
        }

        if (loop && clip.FrameCount > 0 && PlayStream(clip, volume, pitch) is { } streamed)
        {
            _voices[id] = streamed;
            VoicesStarted++;
            return id;
        }

        if (Upload(clip) is not { } uploaded)
        {
            return id;
        }

        var alias = Raylib.LoadSoundAlias(uploaded.Sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        _voices[id] = new Voice(alias);
        VoicesStarted++;
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.Feed is not null)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.Feed is not null)
        {
            Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.Feed is not null)
        {
            Raylib.SetAudioStreamPitch(v.Stream, Math.Max(0.01f, pitch));
        }
        else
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
        if (v.Feed is not null)
        {
            if (paused)
            {
                Raylib.PauseAudioStream(v.Stream);
            }
            else
            {
                Raylib.ResumeAudioStream(v.Stream);
            }
        }
        else if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    /// <summary>Refills looping streams and frees finished voices; once per frame.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Feed is not null)
            {
                Refill(v);
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound))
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

    /// <summary>A looping voice as a stream with both halves of its buffer filled, or null when the device refuses one.</summary>
    private static Voice? PlayStream(AudioClip clip, float volume, float pitch)
    {
        // The default size applies to the next stream made; put it back so other streams are not affected.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return null;
        }

        var voice = new Voice(stream, new LoopFeed(clip), new short[StreamFrames * clip.Channels]);
        Refill(voice);
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        Raylib.SetAudioStreamPitch(stream, Math.Max(0.01f, pitch));
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    /// <summary>Writes the next stretch of the loop into the halves of the buffer the device has played.</summary>
    private static unsafe void Refill(Voice v)
    {
        // At most both halves: a device that plays faster than real time (a null sink) must not hold the frame up.
        for (var half = 0; half < 2 && Raylib.IsAudioStreamProcessed(v.Stream); half++)
        {
            v.Feed!.Read(v.Buffer);
            fixed (short* data = v.Buffer)
            {
                Raylib.UpdateAudioStream(v.Stream, data, StreamFrames);
            }
        }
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

    /// <summary>A playing sound alias, or a looping stream with its feed and the buffer it is refilled from.</summary>
    private sealed class Voice
    {
        public Voice(Sound sound) => Sound = sound;

        public Voice(AudioStream stream, LoopFeed feed, short[] buffer)
        {
            Stream = stream;
            Feed = feed;
            Buffer = buffer;
        }

        public Sound Sound { get; }

        public AudioStream Stream { get; }

        public LoopFeed? Feed { get; }

        public short[] Buffer { get; } = [];

        public bool Paused { get; set; }
    }
}
