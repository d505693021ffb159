using System.Text;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Hero;

/// <summary>
/// The short controls card the player toggles with the Controls action (F1 by default). It lists the current
/// bindings when the platform registered them, else the defaults.
/// </summary>
public sealed class HeroControlsOverlay : Behaviour
{
    private static readonly (string Label, string Action)[] Rows =
    [
        ("Move", InputActions.MoveY),
        ("Turn camera", InputActions.LookX),
        ("Jump / hold to swing", InputActions.Jump),
        ("Web swing", InputActions.Swing),
        ("Run", InputActions.Run),
        ("Punch", InputActions.Punch),
        ("Kick", InputActions.Kick),
        ("Enter car", InputActions.Interact),
        ("This card", InputActions.Controls),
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

    /// <summary>One line per control: what it does and the keys and buttons bound to it.</summary>
    public static string Describe(InputBindings? bindings)
    {
        var sb = new StringBuilder();
        foreach (var (label, action) in Rows)
        {
            var text = bindings?.TextOf(action) ?? InputBindings.DefaultFor(action) ?? string.Empty;
            if (action == InputActions.MoveY)
            {
                var x = bindings?.TextOf(InputActions.MoveX) ?? InputBindings.DefaultFor(InputActions.MoveX) ?? string.Empty;
                text = x + "," + text;
            }

            sb.Append(label).Append(":  ").AppendLine(Friendly(text));
        }

        sb.Append("Mouse: drag the screen to turn, click the on-screen buttons");
        return sb.ToString();
    }

    private static string Friendly(string bindingText)
    {
        var keys = new List<string>();
        var others = new List<string>();
        foreach (var raw in bindingText.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var control = raw.TrimStart('-');
            var colon = control.IndexOf(':');
            var device = colon > 0 ? control[..colon] : string.Empty;
            var name = colon > 0 ? control[(colon + 1)..] : control;
            var (list, label) = device switch
            {
                "Key" => (keys, name),
                "Pad" => (others, "Pad " + name),
                "PadAxis" => (others, "Pad " + (name.StartsWith("Left", StringComparison.Ordinal) ? "left stick" : name.StartsWith("Right", StringComparison.Ordinal) ? "right stick" : name)),
                "Mouse" => (others, "Mouse " + name),
                "MouseAxis" => (others, "Mouse drag"),
                _ => (others, name),
            };
            if (!list.Contains(label))
            {
                list.Add(label);
            }
        }

        string[] arrows = ["Up", "Down", "Left", "Right"];
        var parts = new List<string>();
        if (arrows.All(keys.Contains))
        {
            keys.RemoveAll(arrows.Contains);
            parts.Add(string.Join(" ", keys.OrderBy(k => "WASD".IndexOf(k, StringComparison.Ordinal) is var i && i < 0 ? 9 : i)));
            parts.Add("arrow keys");
        }
        else if (keys.Count > 0)
        {
            parts.Add(string.Join(" ", keys));
        }

        parts.AddRange(others);
        return string.Join(" / ", parts.Where(p => p.Length > 0));
    }
}
