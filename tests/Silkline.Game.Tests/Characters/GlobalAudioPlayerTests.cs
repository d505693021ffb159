/*
 * Checks that two characters with a clip of the same name keep their playback apart, by counting
 * the one-shots on each one's own source.
 */
using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Tests.Characters;

public sealed class GlobalAudioPlayerTests
{
    [Fact]
    public void Each_character_plays_its_sounds_on_its_own_body()
    {
        using var world = new World(1);
        var hero = world.CreateObject("Hero").AddComponent<GlobalAudioPlayer>();
        var fighter = world.CreateObject("Fighter").AddComponent<GlobalAudioPlayer>();
        hero.SetClip("FootStep", AudioSynth.Punch());
        fighter.SetClip("FootStep", AudioSynth.Punch());

        // The fighter was enabled last; the hero's step must still come from the hero.
        hero.PlaySFX("FootStep");
        // An unregistered name must neither throw nor play, so the count below stays at 1.
        hero.PlaySFX("NoSuchSound");
        Assert.Equal(1, hero.Source!.OneShotCount);
        Assert.Equal(0, fighter.Source!.OneShotCount);
        Assert.Same(hero.GameObject, hero.Source.GameObject);
    }
}
