using Silkline.Engine;
using Silkline.Engine.Device;
using Silkline.Engine.UI;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Packages.Platform.Review;

/// <summary>
/// The in-app review, our own: a request answers with a token (or an error when <see cref="FailRequests"/> is on);
/// launching the flow shows a small panel over everything that offers the store page (opened through the device's
/// address handler, http and https only) and answers when the player leaves it.
/// </summary>
public sealed class ReviewService : Behaviour
{
    public const int SortOrder = 1100;

    private GameObject? _panel;
    private Action? _done;
    private int _tokens;

    /// <summary>The store page the panel's button opens.</summary>
    public string StorePage { get; set; } = string.Empty;

    /// <summary>On: every request answers with an error (tests of the silent failure).</summary>
    public bool FailRequests { get; set; }

    public bool IsShowing => _panel.IsAlive() && _panel.ActiveSelf;

    /// <summary>The world's review service, made on first use on an object that survives scene loads.</summary>
    public static ReviewService Of(World world)
    {
        var service = world.Services.Get<ReviewService>();
        if (service.IsAlive())
        {
            return service!;
        }

        var obj = world.CreateObject("ReviewService");
        world.DontDestroyOnLoad(obj);
        service = obj.AddComponent<ReviewService>();
        service.Build(world);
        world.Services.Set(service);
        return service;
    }

    public void RequestReviewFlow(Action<ReviewInfo?, string?> answer)
    {
        if (FailRequests)
        {
            answer(null, "The review service is not available.");
            return;
        }

        answer(new ReviewInfo(++_tokens), null);
    }

    public void LaunchReviewFlow(ReviewInfo info, Action finished)
    {
        _ = info;
        _done = finished;
        _panel!.SetActive(true);
    }

    private void OpenStorePage()
    {
        World.Services.Get<DeviceInfo>()?.OpenUrl(StorePage);
        Finish();
    }

    private void Finish()
    {
        _panel!.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke();
    }

    private void Build(World world)
    {
        var canvas = Canvas(world, "ReviewCanvas", SortOrder, Transform).GameObject;
        _panel = Blocker(canvas, "ReviewPanel", Dim);
        var card = CardPanel(_panel, "Card", 390, 200, 500, 300, UiAnchor.Center).GameObject;
        Label(card, "Title", 0, 24, 500, 50, "ENJOYING SILKLINE?", 34, Gold, TextAnchor.MiddleCenter, true);
        Label(card, "Body", 30, 80, 440, 70, "A review on the store page helps other players find the city.", 22, White).Wrap = true;
        Button(card, "ReviewStoreBtn", 60, 170, 380, 60, "WRITE A REVIEW", Go, OpenStorePage, 26);
        Button(card, "ReviewLaterBtn", 170, 240, 160, 44, "NOT NOW", Secondary, Finish, 20);
        _panel.SetActive(false);
    }
}
