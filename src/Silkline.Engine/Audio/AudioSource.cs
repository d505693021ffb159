using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// Plays a clip on the world's output. The play position advances with the world's real frame time × pitch (sound
/// goes on while the game is paused by time scale), so <see cref="IsPlaying"/> turns false after the clip's length
/// even on the silent output. <see cref="PlayOneShot"/> layers extra sounds that never stop or replace the main clip.
/// Disabling the source or deactivating its object stops everything; with <see cref="PlayOnAwake"/> enabling plays again.
/// With <see cref="SpatialBlend"/> 1 the volume falls off linearly from <see cref="MinDistance"/> to
/// <see cref="MaxDistance"/> from the listener.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int Voice, float Left, float Scale)> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private double _position;
    private bool _paused;
    private float _sentVolume = -1f;
    private int _seenVersion = -1;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, at least 0.05 (also the speed the play position advances).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            if (_voice != 0)
            {
                World.Audio.Output.SetPitch(_voice, _pitch);
            }

            foreach (var (voice, _, _) in _oneShots)
            {
                World.Audio.Output.SetPitch(voice, _pitch);
            }
        }
    }

    public bool Loop { get; set; }

    /// <summary>Music follows <see cref="AudioSystem.MusicVolume"/>; every other source follows <see cref="AudioSystem.EffectsVolume"/>.</summary>
    public bool Music { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays at full volume anywhere, 1 fades with the distance to the listener.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 5f;

    public float MaxDistance { get; set; } = 60f;

    /// <summary>True while the main clip plays (not counting one-shots; a paused source is not playing).</summary>
    public bool IsPlaying => _voice != 0 && !_paused;

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => (float)_position;

    public int OneShotCount => _oneShots.Count;

    /// <summary>Plays the clip from the start (restarting it if it plays). Ignored while disabled or without a clip.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay)
        {
            return;
        }

        StopMain();
        _position = 0;
        _paused = false;
        _voice = World.Audio.Output.Play(Clip, EffectiveVolume(1f), _pitch, Loop);
        _sentVolume = EffectiveVolume(1f);
    }

    public void Stop()
    {
        StopMain();
        foreach (var (voice, _, _) in _oneShots)
        {
            World.Audio.Output.Stop(voice);
        }

        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            _paused = true;
            World.Audio.Output.SetPaused(_voice, true);
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            _paused = false;
            World.Audio.Output.SetPaused(_voice, false);
        }
    }

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay)
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var voice = World.Audio.Output.Play(clip, EffectiveVolume(scale), _pitch, false);
        _oneShots.Add((voice, clip.Length, scale));
    }

    /// <summary>Enabled on an active object; true already before its own enable hook has run (a sibling's Awake may play it).</summary>
    private bool CanPlay => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var audio = World.Audio;
        var advance = audio.Paused ? 0f : dt * _pitch;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, left, scale) = _oneShots[i];
            left -= advance;
            if (left <= 0f)
            {
                audio.Output.Stop(voice);
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = (voice, left, scale);
            }
        }

        if (_seenVersion != audio.Version)
        {
            foreach (var (voice, _, _) in _oneShots)
            {
                audio.Output.SetPaused(voice, audio.Paused);
            }
        }

        if (_voice == 0 || Clip is null)
        {
            _seenVersion = audio.Version;
            return;
        }

        if (!_paused)
        {
            _position += advance;
            var length = Clip.Length;
            if (_position >= length)
            {
                if (!Loop || length <= 0f)
                {
                    StopMain();
                    _position = 0;
                    return;
                }

                _position %= length;
            }
        }

        var v = EffectiveVolume(1f);
        if (MathF.Abs(v - _sentVolume) > 1e-3f || _seenVersion != audio.Version)
        {
            _sentVolume = v;
            audio.Output.SetVolume(_voice, v);
            foreach (var (voice, _, scale) in _oneShots)
            {
                audio.Output.SetVolume(voice, EffectiveVolume(scale));
            }
        }

        if (_seenVersion != audio.Version)
        {
            _seenVersion = audio.Version;
            audio.Output.SetPaused(_voice, _paused || audio.Paused);
        }
    }

    private void StopMain()
    {
        if (_voice != 0)
        {
            World.Audio.Output.Stop(_voice);
            _voice = 0;
        }

        _paused = false;
    }

    private float EffectiveVolume(float scale)
    {
        if (Mute)
        {
            return 0f;
        }

        var audio = World.Audio;
        var v = _volume * scale * audio.ListenerVolume * (Music ? audio.MusicVolume : audio.EffectsVolume);
        if (SpatialBlend > 0f && audio.Listener is { } listener && listener.IsAlive())
        {
            var d = Vector3.Distance(listener.Transform.Position, Transform.Position);
            var span = Math.Max(0.01f, MaxDistance - MinDistance);
            var fall = Math.Clamp(1f - ((d - MinDistance) / span), 0f, 1f);
            v *= float.Lerp(1f, fall, Math.Clamp(SpatialBlend, 0f, 1f));
        }

        return v;
    }
}
