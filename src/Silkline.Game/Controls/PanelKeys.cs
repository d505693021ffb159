using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Controls;

/// <summary>
/// The keys of one panel: the answer action (Enter, Space, the pad's A) presses the first of <see cref="confirm"/>
/// that can be pressed, the back action (Esc, the pad's B) presses <see cref="cancel"/> when the panel has a way
/// out. <see cref="PanelNavigator"/> gives the keys to the top-most open panel only.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    /// <summary>The focused button first; a later one answers while an earlier one is hidden.</summary>
    public List<Button> confirm = new();

    /// <summary>The way out, when the panel has one.</summary>
    [OptionalReference("a panel without a way out keeps Esc for the pause")]
    public Button? cancel;

    /// <summary>
    /// The panel floats over running play (the phone): a key that is also a move (Space, the pad's A) stays a move,
    /// and nothing is taken from play.
    /// </summary>
    public bool overPlay;

    /// <summary>
    /// The answer spends coins and the panel opens as the hero runs into a zone: a key that is also the jump (Space,
    /// the pad's A) does not answer it, so a jump into the zone never buys. Enter, the pad's Y or a click do.
    /// </summary>
    public bool spends;

    /// <summary>The key that answers is also the move the panel teaches (the swing tutorial): play hears it too.</summary>
    public bool passThrough;

    /// <summary>The button the answer key would press now, if any.</summary>
    public Button? Focused
    {
        get
        {
            foreach (var b in confirm)
            {
                if (Pressable(b))
                {
                    return b;
                }
            }

            return null;
        }
    }

    public bool HasWayOut => Pressable(cancel);

    /// <summary>Presses a button as a click would, when it can be pressed.</summary>
    public static bool Press(Button? button)
    {
        if (!Pressable(button))
        {
            return false;
        }

        button!.OnClick.Invoke();
        return true;
    }

    private static bool Pressable(Button? b) => b.IsAlive() && b.IsActiveAndEnabled && b.GameObject.ActiveInHierarchy && b.IsInteractable();
}
