using Silkline.Engine;
using Silkline.Game.Frontend;

namespace Silkline.Game.Scenes;

/// <summary>
/// The sound manager's object, placed in every scene a run can begin in; the first one lives on through scene loads
/// and the copies of later scenes remove themselves.
/// </summary>
internal static class SoundManagerObject
{
    public static SoundManager Build(World world)
    {
        var obj = world.CreateObject("SoundManager");
        var manager = obj.AddComponent<SoundManager>();
        var music = obj.CreateChild("Music").AddComponent<AudioSource>();
        music.Music = true;
        music.Volume = 0.6f;
        manager.MusicSource = music;
        manager.SoundSource = obj.CreateChild("Sound").AddComponent<AudioSource>();
        var audio = world.Audio;
        manager.buttonClip = audio.GetClip("Click") ?? AudioSynth.Click();
        manager.menuClip = audio.GetClip("MenuMusic") ?? AudioSynth.MenuMusic();
        manager.gameplayClip = audio.GetClip("GameplayMusic") ?? AudioSynth.GameplayMusic();
        return manager;
    }
}
