using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>
/// The hero's effects, from synthesised clips, given to the hero's own <see cref="GlobalAudioPlayer"/>: footsteps
/// and landings, the web shot and the wind of a launch.
/// </summary>
public sealed class HeroSounds : Behaviour
{
    public const string FootStep = "FootStep";
    public const string WebShoot = "WebShoot";
    public const string Launch = "Launch";

    protected override void Awake()
    {
        var player = GetComponent<GlobalAudioPlayer>() ?? GameObject.AddComponent<GlobalAudioPlayer>();
        player.SetClip(FootStep, AudioSynth.Punch(), 0.5f);
        player.SetClip(WebShoot, AudioSynth.Whoosh(), 0.8f);
        player.SetClip(Launch, AudioSynth.Whoosh(), 0.8f);
    }
}
