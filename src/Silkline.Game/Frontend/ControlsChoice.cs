using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>
/// Asks on the first main menu how the player will play: keys and mouse, or the mouse (or a finger) alone. A player
/// with one pointer would otherwise meet a locked mouse and fading buttons before finding the setting. The card
/// sits in free space below the menu's buttons, so the menu stays usable before it is answered; the settings
/// screen changes the answer later.
/// </summary>
public sealed class ControlsChoice : Behaviour
{
    public GameObject? card;

    protected override void Start() => card.SetActiveIfAlive(SaveData.Of(World).Store.GetInt(SavedKeys.ControlsChosen) == 0);

    /// <summary>Stores the answer (both keys in one commit) and puts the question away.</summary>
    public void Choose(bool mouseOnly)
    {
        var store = SaveData.Of(World).Store;
        using (var answer = store.Group())
        {
            store.SetInt(SavedKeys.OnScreenControlsAlwaysOn, mouseOnly ? 1 : 0);
            store.SetInt(SavedKeys.ControlsChosen, 1);
            answer.Commit();
        }

        card.SetActiveIfAlive(false);
        if (mouseOnly)
        {
            World.Input.LastDevice = InputDevice.OnScreen;
        }
    }
}
