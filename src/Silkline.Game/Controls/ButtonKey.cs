using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Controls;

/// <summary>
/// Presses an on-screen button from a binding, only when a click could press it: the game runs, the button is
/// shown and interactable, and nothing (a panel, a switched-off canvas) is over its centre.
/// </summary>
public sealed class ButtonKey : Behaviour
{
    public Button? button;
    public string action = string.Empty;

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || !World.Input.WasPressed(action) || !button.IsAlive() || !button.IsActiveAndEnabled || !button.IsInteractable())
        {
            return;
        }

        var ui = World.Ui;
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect(ui.ScreenWidth, ui.ScreenHeight).Center;
        var hit = ui.Raycast(centre);
        if (hit is not null && (hit == button.GameObject || hit.Transform.IsChildOf(button.Transform)))
        {
            button.OnClick.Invoke();
        }
    }
}
