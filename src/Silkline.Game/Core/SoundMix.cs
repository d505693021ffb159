namespace Silkline.Game;

/// <summary>
/// The loudness of every sound the game makes, in one table, so the mix is a choice and not an accident: the clips
/// peak below full scale and the loudest moment (ambience, the wind of a fast swing, a landing, a footstep, the web,
/// the phone, a click and a chime all at once) still adds up to less than full scale, so nothing clips.
/// </summary>
public static class SoundMix
{
    public const float Ambience = 0.15f;
    public const float Birds = 0.025f;
    public const float Wind = 0.2f;
    public const float Step = 0.15f;
    public const float Landing = 0.3f;
    public const float WebShot = 0.22f;
    public const float WebRelease = 0.16f;
    public const float Launch = 0.2f;
    public const float PhoneRing = 0.2f;
    public const float Click = 0.2f;
    public const float Coin = 0.22f;
    public const float Splash = 0.08f;
    public const float Bark = 0.025f;
}
