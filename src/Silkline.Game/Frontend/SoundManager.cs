using Silkline.Engine;

namespace Silkline.Game.Frontend;

/// <summary>
/// The one sound manager of a run: the music and the button click for every screen. It survives scene loads, so
/// the scene that holds it may be visited again: a newcomer finding a live manager destroys itself instead of
/// starting a second copy of the music. Music loops until another clip is asked for; asking for the clip already
/// playing lets it go on. The music and sound toggles switch the sources and are not stored; the volumes are
/// the settings screen's (stored, applied to the world's audio).
/// </summary>
public sealed class SoundManager : WorldSingleton<SoundManager>
{
    public static SoundManager? instance;

    public AudioSource? MusicSource;
    public AudioSource? SoundSource;
    public AudioClip? buttonClip;
    public AudioClip? menuClip;
    public AudioClip? gameplayClip;

    public bool MusicOn => MusicSource.IsAlive() && MusicSource.Enabled && MusicSource.GameObject.ActiveInHierarchy;

    public bool SoundOn => SoundSource.IsAlive() && SoundSource.Enabled && SoundSource.GameObject.ActiveInHierarchy;

    /// <summary>Raised when a toggle flips, so the buttons that show the state can follow.</summary>
    public event Action? Changed;

    // The music a fight switched off, to be given back at its end; music the player had switched off stays off.
    private bool _musicHeld;

    public static void ResetStatics() => instance = null;

    protected override void OnAwake()
    {
        instance = this;
        World.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // A scene that asked for its own music first (the city) keeps it.
        if (ReferenceEquals(Of(World), this) && MusicSource.IsAlive() && !MusicSource.IsPlaying)
        {
            playMenuMusic();
        }
    }

    protected override void OnRelease()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void playBtnSound()
    {
        if (SoundSource.IsAlive())
        {
            SoundSource!.PlayOneShot(buttonClip);
        }
    }

    public void playMenuMusic() => PlayMusic(menuClip);

    public void playGamePlayMusic() => PlayMusic(gameplayClip);

    /// <summary>Switches the music source on when it is off, off otherwise.</summary>
    public void MusicOnOff()
    {
        if (MusicSource.IsAlive())
        {
            MusicSource!.Enabled = !MusicOn;
            _musicHeld = false;
            Changed?.Invoke();
        }
    }

    public void SoundOnOff()
    {
        if (SoundSource.IsAlive())
        {
            SoundSource!.Enabled = !SoundOn;
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// Holds the music off (a fight mission plays without it) or gives it back at the mission's end. Only music the
    /// hold took comes back: with the player's toggle off, or switched by him during the fight, his choice stands.
    /// </summary>
    public void SetMusicEnabled(bool enabled)
    {
        if (!MusicSource.IsAlive())
        {
            return;
        }

        if (!enabled)
        {
            _musicHeld |= MusicOn;
            MusicSource!.Enabled = false;
        }
        else if (_musicHeld)
        {
            _musicHeld = false;
            MusicSource!.Enabled = true;
        }

        Changed?.Invoke();
    }

    private void PlayMusic(AudioClip? clip)
    {
        if (!MusicSource.IsAlive() || clip is null)
        {
            return;
        }

        var source = MusicSource!;
        if (ReferenceEquals(source.Clip, clip) && source.IsPlaying)
        {
            return;
        }

        source.Clip = clip;
        source.Loop = true;

        // Switched back on by the toggle, the source starts its clip again.
        source.PlayOnAwake = true;
        source.Play();
    }
}
