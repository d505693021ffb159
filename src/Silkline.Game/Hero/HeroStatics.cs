using System.Runtime.CompilerServices;
using Silkline.Engine;
using Silkline.Game.Cameras;
using Silkline.Game.Controls;

namespace Silkline.Game.Hero;

/// <summary>The hero's statics start clean in every new world, so handlers of an old world never hear new input.</summary>
internal static class HeroStatics
{
#pragma warning disable CA2255 // The reset must be in place before any world of the game is created.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => World.Created += _ => Reset();

    internal static void Reset()
    {
        InputManager.ResetStatics();
        UIJoystick.ResetStatics();
        FixedTouchField.ResetStatics();
        GlobalAudioPlayer.Output = null;
    }
}
