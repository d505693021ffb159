namespace Silkline.Engine;

/// <summary>
/// The sound device as the engine sees it: voices that play a clip. The host puts its implementation in the world's
/// services (<c>world.Services.Set&lt;IAudioOutput&gt;(...)</c>); without one, and in tests, <see cref="NullAudioOutput"/>
/// is used. Volumes are final (source, listener and distance already applied), in [0, 1].
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when nothing is heard (no sound card).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetPaused(int voice, bool paused);
}
