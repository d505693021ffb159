namespace Silkline.Game.Frontend;

/// <summary>The sound manager as the gameplay scene uses it; reached through <see cref="GameSound.Current"/>.</summary>
public interface IGameSound
{
    void PlayButton();

    /// <summary>Flips the music source on or off.</summary>
    void ToggleMusic();

    /// <summary>Flips the effects source on or off.</summary>
    void ToggleSound();

    /// <summary>Music during missions is switched off and back on.</summary>
    void SetMusicEnabled(bool enabled);
}
