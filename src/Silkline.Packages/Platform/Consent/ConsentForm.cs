using Silkline.Engine;
using Silkline.Engine.UI;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Packages.Platform.Consent;

/// <summary>
/// The consent form, our own dialogue over everything: allow personalised ads or not. The answer is stored
/// (<see cref="ConsentInformation.SaveAnswer"/>) before the dismissal is reported.
/// </summary>
public sealed class ConsentForm : Behaviour
{
    public const int SortOrder = 1200;

    // Keys the dialogue's answer uses up, so nothing behind it also acts on them in the same frame.
    private static readonly string[] Taken = [InputActions.Submit, InputActions.Cancel, InputActions.Jump, InputActions.Swing, InputActions.Pause];

    private GameObject? _dialog;
    private Action<FormError?>? _dismissed;

    public bool IsShowing => _dialog.IsAlive() && _dialog.ActiveSelf;

    public static void Load(World world, Action<ConsentForm?, FormError?> done)
    {
        var form = world.Services.Get<ConsentForm>();
        if (!form.IsAlive())
        {
            var obj = world.CreateObject("ConsentForm");
            world.DontDestroyOnLoad(obj);
            form = obj.AddComponent<ConsentForm>();
            form.Build(world);
            world.Services.Set(form);
        }

        done(form, null);
    }

    public void Show(Action<FormError?> dismissed)
    {
        if (IsShowing)
        {
            dismissed(new FormError(3, "The consent form is already showing."));
            return;
        }

        _dismissed = dismissed;
        _dialog!.SetActive(true);
    }

    // The dialogue covers everything, so it answers the panel keys itself: the answer key allows, the back key refuses.
    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        var input = World.Input;
        var allow = input.WasPressed(InputActions.Submit);
        var refuse = input.WasPressed(InputActions.Cancel);
        if (!allow && !refuse)
        {
            return;
        }

        foreach (var taken in Taken)
        {
            input.Consume(taken);
        }

        Answer(allow && !refuse);
    }

    /// <summary>The player's answer (the dialogue's two buttons).</summary>
    public void Answer(bool personalised)
    {
        ConsentInformation.Of(World).SaveAnswer(personalised);
        _dialog!.SetActive(false);
        var dismissed = _dismissed;
        _dismissed = null;
        dismissed?.Invoke(null);
    }

    private void Build(World world)
    {
        var canvas = Canvas(world, "ConsentCanvas", SortOrder, Transform).GameObject;
        _dialog = Blocker(canvas, "ConsentDialog", Dim);
        var card = CardPanel(_dialog, "Card", 340, 170, 600, 360, UiAnchor.Center).GameObject;
        Label(card, "Title", 0, 24, 600, 50, "YOUR PRIVACY", 36, Gold, TextAnchor.MiddleCenter, true);
        var body = Label(card, "Body", 40, 84, 520, 120, "Silkline shows ads to stay free. May they be chosen from what you play? You can play either way.", 22, White);
        body.Wrap = true;
        Button(card, "ConsentAllowBtn", 40, 240, 250, 64, "ALLOW", Go, () => Answer(true), 26);
        Button(card, "ConsentRefuseBtn", 310, 240, 250, 64, "NO, THANKS", Secondary, () => Answer(false), 24);
        _dialog.SetActive(false);
    }
}
