using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// The named sound effects of one character, played on the audio source of its own body, so every fighter and
/// the hero are heard from where they stand and one character's sounds never go out through another's source.
/// Names without a clip are skipped, and so is everything on a machine without sound.
/// </summary>
public sealed class GlobalAudioPlayer : Behaviour
{
    private readonly Dictionary<string, (AudioClip Clip, float Volume)> _clips = new(StringComparer.Ordinal);
    private AudioSource? _source;

    /// <summary>The source the effects play on (added to the body when it has none).</summary>
    public AudioSource? Source => _source;

    /// <summary>Gives a name its clip and loudness (0..1).</summary>
    public void SetClip(string name, AudioClip clip, float volume = 1f) => _clips[name] = (clip, volume);

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public void PlaySFX(string name)
    {
        if (!string.IsNullOrEmpty(name) && _source.IsAlive() && _clips.TryGetValue(name, out var entry))
        {
            _source!.PlayOneShot(entry.Clip, entry.Volume);
        }
    }

    /// <summary>The body's source is where the character is; the position only says the effect belongs there.</summary>
    public void PlaySFXAtPosition(string name, Vector3 position)
    {
        _ = position;
        PlaySFX(name);
    }

    protected override void Awake() => _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
}
