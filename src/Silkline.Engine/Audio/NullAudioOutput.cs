namespace Silkline.Engine;

/// <summary>Silence: hands out voice ids and remembers which are playing, for machines without sound and for tests.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, string> _voices = new();
    private int _next;

    public bool IsAvailable => false;

    /// <summary>Clip names of the voices not yet stopped.</summary>
    public IReadOnlyCollection<string> Playing => _voices.Values;

    /// <summary>Voices started so far.</summary>
    public int Started { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Started++;
        _voices[++_next] = clip.Name;
        return _next;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetPaused(int voice, bool paused)
    {
    }
}
