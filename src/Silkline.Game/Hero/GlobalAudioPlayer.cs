using System.Numerics;

namespace Silkline.Game.Hero;

/// <summary>
/// Named sound effects of the hero. The sound system installs <see cref="Output"/>; without one the effects are
/// skipped, so a machine with no sound device plays silently.
/// </summary>
public static class GlobalAudioPlayer
{
    /// <summary>Plays a named effect, at a position when one is given.</summary>
    public static Action<string, Vector3?>? Output { get; set; }

    public static void PlaySFX(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Output?.Invoke(name, null);
        }
    }

    public static void PlaySFXAtPosition(string name, Vector3 position)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Output?.Invoke(name, position);
        }
    }
}
