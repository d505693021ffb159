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

    // The input table's card lines, each with its actions, in the table's order.
    private static readonly (string Label, string[] Actions)[] Rows =
    [
        .. InputActions.All.Where(a => a.Card is not null).GroupBy(a => a.Card!, StringComparer.Ordinal)
            .Select(g => (g.Key, g.Select(a => a.Name).ToArray())),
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
