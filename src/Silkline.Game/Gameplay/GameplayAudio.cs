using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The sounds of the gameplay scene that belong to no character: the city's hum on a loop (distant traffic), birds
/// while the day is light, the phone's ring while a call waits, the chime when the coin balance grows, and a click for
/// every button pressed (by the mouse or by a panel key) unless the sound toggle is off. Loudness comes from
/// <see cref="SoundMix"/>.
/// </summary>
public sealed class GameplayAudio : Behaviour
{
    public MissionCatalogue? catalogue;

    private readonly AudioClip _click = AudioSynth.Click();
    private readonly AudioClip _chime = AudioSynth.CoinChime();
    private AudioSource? _ambience;
    private AudioSource? _birds;
    private City.DayCycle? _day;
    private AudioSource? _ring;
    private AudioSource? _effects;
    private int _coins = -1;

    /// <summary>Chimes played (tests read it).</summary>
    public int Chimes { get; private set; }

    /// <summary>Clicks played.</summary>
    public int Clicks { get; private set; }

    public bool Ringing => _ring is { IsPlaying: true };

    protected override void Awake()
    {
        _ambience = Source("Ambience", AudioSynth.CityAmbience(birds: false), SoundMix.Ambience, loop: true);
        _birds = Source("Birds", AudioSynth.Birds(), SoundMix.Birds, loop: true);
        _ring = Source("PhoneRing", AudioSynth.PhoneRing(), SoundMix.PhoneRing, loop: true);
        _effects = Source("Effects", null, 1f, loop: false);
    }

    protected override void Start()
    {
        _ambience?.Play();
        _day = City.DayCycle.Of(World);
        foreach (var button in World.FindObjectsOfType<Button>(includeInactive: true))
        {
            button.OnClick.AddListener(Click);
        }
    }

    protected override void Update()
    {
        var coins = World.Services.Get<PreferenceStore>()?.GetInt(SavedKeys.Coins) ?? 0;
        if (_coins >= 0 && coins > _coins)
        {
            Chimes++;
            _effects?.PlayOneShot(_chime, SoundMix.Coin);
        }

        _coins = coins;
        UpdateBirds();
        var phone = catalogue?.PhoneCallPopUp;
        var ringing = phone.IsAlive() && phone.ActiveInHierarchy && Time.TimeScale > 0f;
        if (ringing && _ring is { IsPlaying: false })
        {
            _ring.Play();
        }
        else if (!ringing && _ring is { IsPlaying: true })
        {
            _ring.Stop();
        }
    }

    /// <summary>How loud the birds sing now (tests read it).</summary>
    public float BirdVolume => _birds is { IsPlaying: true } ? _birds.Volume : 0f;

    private void UpdateBirds()
    {
        if (_birds is null)
        {
            return;
        }

        var song = _day.IsAlive() ? City.DayCycle.BirdSong(_day.Current.Daylight) : 1f;
        _birds.Volume = SoundMix.Birds * song;
        if (song > 0f && !_birds.IsPlaying)
        {
            _birds.Play();
        }
        else if (song <= 0f && _birds.IsPlaying)
        {
            _birds.Stop();
        }
    }

    private void Click()
    {
        // The sound toggle switches the button clicks off, these included.
        if (Frontend.SoundManager.Of(World) is { SoundOn: false })
        {
            return;
        }

        Clicks++;
        _effects?.PlayOneShot(_click, SoundMix.Click);
    }

    private AudioSource Source(string name, AudioClip? clip, float volume, bool loop)
    {
        var source = GameObject.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
