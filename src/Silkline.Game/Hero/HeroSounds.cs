using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// Plays the hero's named effects (<see cref="GlobalAudioPlayer"/>) on a source on the hero, from synthesised
/// clips: footsteps and landings, the web shot and the wind of a launch. Silent on a machine without sound.
/// </summary>
public sealed class HeroSounds : Behaviour
{
    public const string FootStep = "FootStep";
    public const string WebShoot = "WebShoot";
    public const string Launch = "Launch";

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private AudioSource? _source;
    private Action<string, Vector3?>? _output;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _clips[FootStep] = AudioSynth.Punch();
        _clips[WebShoot] = AudioSynth.Whoosh();
        _clips[Launch] = AudioSynth.Whoosh();
        _output = Play;
    }

    protected override void OnEnable() => GlobalAudioPlayer.Output = _output;

    protected override void OnDisable()
    {
        if (GlobalAudioPlayer.Output == _output)
        {
            GlobalAudioPlayer.Output = null;
        }
    }

    private void Play(string name, Vector3? position)
    {
        if (_source.IsAlive() && _clips.TryGetValue(name, out var clip))
        {
            _source!.PlayOneShot(clip, name == FootStep ? 0.5f : 0.8f);
        }
    }
}
