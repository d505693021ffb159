using System.Text;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;

namespace Silkline.Game.Hero;

/// <summary>
/// The controls card the player toggles with the Controls action (F1 by default). It lists every binding once,
/// from the platform's table when it registered one, else the defaults: a control bound to two actions (Space
/// jumps and swings, Esc pauses and closes a panel) is one line naming both.
/// </summary>
public sealed class HeroControlsOverlay : Behaviour
{
    /// <summary>Full screen is the window's own key, not a game binding.</summary>
    public const string FullScreenKey = "F11";

    // Actions that share controls share a line, so each key and button is listed once.
    private static readonly (string Label, string[] Actions)[] Rows =
    [
        ("Move (drive and steer in a car)", [InputActions.MoveX, InputActions.MoveY, InputActions.Accelerate, InputActions.Brake, InputActions.SteerLeft, InputActions.SteerRight]),
        ("Look (click the game to capture the mouse)", [InputActions.LookX, InputActions.LookY]),
        ("Zoom", [InputActions.Zoom]),
        ("Jump, hold to swing; web and let go in the air; handbrake", [InputActions.Jump, InputActions.Swing, InputActions.Handbrake]),
        ("Run (nitro in a car)", [InputActions.Run, InputActions.Nos]),
        ("Pause and free the mouse; close or decline a panel", [InputActions.Pause, InputActions.Cancel]),
        ("Answer a panel", [InputActions.Submit]),
        ("Punch", [InputActions.Punch]),
        ("Kick", [InputActions.Kick]),
        ("Enter or leave a car", [InputActions.Interact]),
        ("Throw the ball for the dog", [InputActions.ThrowBall]),
        ("This card", [InputActions.Controls]),
    ];

    public GameObject? panel;
    public Text? body;

    protected override void Start()
    {
        if (body is not null)
        {
            body.Value = Describe(World.Services.Get<InputBindings>());
        }
    }

    protected override void Update()
    {
        if (World.Input.WasPressed(InputActions.Controls) && panel is not null)
        {
            panel.SetActive(!panel.ActiveSelf);
            if (panel.ActiveSelf && body is not null)
            {
                body.Value = Describe(World.Services.Get<InputBindings>());
            }
        }
    }

    public void Toggle() => panel?.SetActive(!panel.ActiveSelf);

    /// <summary>One line per group of actions: what they do and the controls not already listed on an earlier line.</summary>
    public static string Describe(InputBindings? bindings)
    {
        var sb = new StringBuilder();
        var listed = new HashSet<(InputBindings.Device, string)>();
        foreach (var (label, actions) in Rows)
        {
            var fresh = new List<InputBindings.Control>();
            foreach (var action in actions)
            {
                foreach (var c in ControlNames.ControlsOf(action, bindings))
                {
                    // Shared controls (Space, Esc, the car's W A S D) are read where they first appear.
                    if (listed.Add((c.Device, c.Name)))
                    {
                        fresh.Add(c);
                    }
                }
            }

            if (fresh.Count > 0)
            {
                sb.Append(label).Append(":  ").AppendLine(ControlNames.All(fresh));
            }
        }

        sb.Append("Full screen:  ").Append(FullScreenKey).AppendLine();
        sb.Append("Mouse: drag the screen to look, or click the on-screen buttons");
        return sb.ToString();
    }
}
