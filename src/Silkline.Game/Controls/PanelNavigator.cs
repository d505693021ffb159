using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Controls;

/// <summary>
/// Gives the answer and back keys to the top-most open panel (<see cref="PanelKeys"/>): the one on the canvas drawn
/// last, and of those the one made last. A modal panel takes the keys it used from play for the rest of the frame
/// (the jump, the pause), so it has to run before the input hub and the pause key: the scene builds it first.
/// </summary>
public sealed class PanelNavigator : Behaviour
{
    protected override void Update()
    {
        var input = World.Input;
        var submit = input.WasPressed(InputActions.Submit);
        var back = input.WasPressed(InputActions.Cancel);
        if (!submit && !back)
        {
            return;
        }

        var top = Top();
        if (top is null)
        {
            return;
        }

        var jump = input.WasPressed(InputActions.Jump);
        if (submit && !((top.overPlay || top.spends) && jump) && PanelKeys.Press(top.Focused))
        {
            Take(input, top, InputActions.Submit, InputActions.Jump, InputActions.Swing);
        }
        else if (submit && top.spends && jump)
        {
            // The jump key neither buys nor jumps behind the open panel.
            Take(input, top, InputActions.Submit, InputActions.Jump, InputActions.Swing);
        }
        else if (back && PanelKeys.Press(top.cancel))
        {
            // Esc answered the panel: it must not also pause the game behind it.
            Take(input, top, InputActions.Cancel);
            input.Consume(InputActions.Pause);
        }
    }

    /// <summary>The open panel that gets the keys, or null.</summary>
    public PanelKeys? Top()
    {
        PanelKeys? best = null;
        var bestOrder = int.MinValue;
        foreach (var p in World.FindObjectsOfType<PanelKeys>())
        {
            if (!p.IsActiveAndEnabled || p.Focused is null && !p.HasWayOut)
            {
                continue;
            }

            var canvas = p.GetComponentInParent<Canvas>();
            if (canvas is not null && !canvas.Enabled)
            {
                continue;
            }

            var order = canvas?.SortOrder ?? 0;
            if (best is null || order >= bestOrder)
            {
                best = p;
                bestOrder = order;
            }
        }

        return best;
    }

    private static void Take(InputState input, PanelKeys panel, params string[] actions)
    {
        if (panel.overPlay || panel.passThrough)
        {
            return;
        }

        foreach (var a in actions)
        {
            input.Consume(a);
        }
    }
}
