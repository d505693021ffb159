/*
 * Draws the simulated ads and runs the networks' delayed answers, all from one object per world.
 * Of creates that object and builds both canvases before registering it, so later methods can rely
 * on the UI fields being set. Each frame Update runs the answers that are due, then advances
 * either the play clock or the ad on screen; LateUpdate brings the banner nodes in line with the
 * network's banner views. Present and CloseShowing bracket a full-screen ad: _showing marks the
 * time between them, and the saved time scale, sound and pointer state have meaning only then.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// What the simulated networks draw and when they answer: one object that survives scene loads, holding the
/// banner layer and the full-screen layer (top-most canvases) and a queue of answers due after real seconds, all
/// run in the frame update on the main thread. While a full-screen ad is up the game is held the way a phone holds
/// an app behind an ad: time scale 0 and sound paused, both given back when it closes (unless the game set a time
/// scale of its own meanwhile).
/// </summary>
public sealed class AdRuntime : Behaviour
{
    /// <summary>
    /// Lower than FullScreenSortOrder, so a full-screen ad covers the banners.
    /// </summary>
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;

    /// <summary>The full-screen close button's object name (tests and players click it).</summary>
    public const string CloseButtonName = "AdCloseBtn";

    /// <summary>
    /// Due is a moment on the unscaled clock, which keeps running at time scale 0, so answers still
    /// arrive while an ad holds the game. Entries stay in the order they were added, not sorted by
    /// due time.
    /// </summary>
    private readonly List<(double Due, Action Call)> _due = new();
    /// <summary>
    /// Position and Custom hold the placement last drawn; SyncBanners compares them with the view
    /// to notice a move.
    /// </summary>
    private readonly Dictionary<BannerView, (GameObject Node, AdPosition Position, (int X, int Y)? Custom)> _bannerNodes = new();
    /// <summary>
    /// Scratch list for SyncBanners, reused between frames and left empty after each pass.
    /// </summary>
    private readonly List<BannerView> _gone = new();
    private GameObject? _bannerLayer;
    private GameObject? _screen;
    private Text? _title;
    private Text? _line;
    private Image? _art;
    private Text? _countdown;
    private Image? _progress;
    private GameObject? _progressTrack;
    private GameObject? _close;
    private AdPresentation? _showing;
    private float _savedScale = 1f;
    private bool _savedPaused;
    private bool _savedCapture;

    /// <summary>The full-screen ad up now, or null.</summary>
    public AdPresentation? Showing => _showing;

    /// <summary>The world's runtime, made on first use.</summary>
    public static AdRuntime Of(World world)
    {
        var runtime = world.Services.Get<AdRuntime>();
        // A registered runtime that is no longer alive is replaced just like a missing one.
        if (runtime.IsAlive())
        {
            return runtime!;
        }

        var obj = world.CreateObject("AdNetworks");
        world.DontDestroyOnLoad(obj);
        runtime = obj.AddComponent<AdRuntime>();
        runtime.Build(world);
        world.Services.Set(runtime);
        return runtime;
    }

    /// <summary>Runs <paramref name="call"/> after <paramref name="seconds"/> of real time; 0 runs it now.</summary>
    public void After(float seconds, Action call)
    {
        // The call then runs inside the caller's own call, so the caller's state must be ready for
        // it before After is entered.
        if (seconds <= 0f)
        {
            call();
            return;
        }

        _due.Add((World.Time.UnscaledTime + seconds, call));
    }

    /// <summary>Puts a full-screen ad up; false when one is already showing.</summary>
    public bool Present(HouseAd creative, bool rewarded, AdTiming timing, Action<bool> closed)
    {
        // A refusal changes nothing and never calls closed, so the caller has to act on the false
        // itself, as FullScreenAd.Show does with its failed event.
        if (_showing is not null)
        {
            return false;
        }

        // Set before WriteCountdown below, which reads _showing without a null check.
        _showing = new AdPresentation(creative, rewarded, timing, closed);
        _title!.Value = creative.Title;
        _line!.Value = creative.Line;
        _art!.Color = creative.Color;
        _progressTrack!.SetActive(rewarded);
        _progress!.FillAmount = 0f;
        _close!.SetActive(false);
        WriteCountdown();
        _screen!.SetActive(true);
        _savedScale = Time.TimeScale;
        _savedPaused = World.Audio.Paused;
        _savedCapture = World.Input.PointerCaptured;
        Time.TimeScale = 0f;
        World.Audio.Paused = true;
        return true;
    }

    /// <summary>The close button: takes the ad down and tells its network whether the video ran to its end.</summary>
    public void CloseShowing()
    {
        var showing = _showing;
        if (showing is null)
        {
            return;
        }

        // Cleared first, so a repeated close returns early and the closed callback is free to
        // present another ad.
        _showing = null;
        _screen!.SetActive(false);
        // Only a scale still at 0 is given back: a game that set 0.5 while the ad was up keeps
        // 0.5, and one already stopped before the ad gets its 0 again.
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = _savedScale;
        }

        World.Audio.Paused = _savedPaused;

        // The mouse the player was looking around with comes back to him; the game lets it go again if it must.
        World.Input.PointerCaptured |= _savedCapture;
        // Recorded before the callback, so a handler that asks for an interstitial already meets
        // the cap: closed at play second 700 with a gap of 180, it stays capped until 880.
        AdPacing.Of(World).FullScreenClosed();
        // Comes last because the callback may present the next ad, which must save the game's own
        // time scale and sound, not the held ones.
        showing.Closed(showing.WatchedToEnd);
    }

    protected override void Update()
    {
        // Runs first, since an answer may put an ad up or take one down; the frame's time then
        // goes to the ad or to the play clock accordingly.
        RunDue();
        if (_showing is null)
        {
            AdPacing.Of(World).Tick(Time.UnscaledDeltaTime);
        }

        if (_showing is { } s)
        {
            s.Elapsed += Time.UnscaledDeltaTime;
            WriteCountdown();
            if (s.Elapsed >= s.Timing.CloseAfter || s.WatchedToEnd)
            {
                _close!.SetActive(true);
            }
        }
    }

    protected override void LateUpdate() => SyncBanners();

    private void RunDue()
    {
        var now = World.Time.UnscaledTime;
        for (var i = 0; i < _due.Count; i++)
        {
            if (_due[i].Due <= now)
            {
                var call = _due[i].Call;
                // Removed before it is called, so a call that throws is not run again next frame.
                // Stepping i back makes the loop visit the entry that slid into this place.
                _due.RemoveAt(i);
                i--;
                call();
            }
        }
    }

    private void WriteCountdown()
    {
        var s = _showing!;
        if (s.Rewarded)
        {
            // Rounded up, so the text does not reach 0 early: 7.2 s into an 8 s video leaves 0.8
            // and reads 1.
            var left = (int)MathF.Ceiling(Math.Max(0f, s.Timing.VideoLength - s.Elapsed));
            _countdown!.Value = s.WatchedToEnd ? "Reward earned" : $"Reward in {left} s";
            // A video of no length shows a full bar instead of dividing by zero.
            _progress!.FillAmount = s.Timing.VideoLength <= 0f ? 1f : Math.Clamp(s.Elapsed / s.Timing.VideoLength, 0f, 1f);
        }
        else
        {
            var left = (int)MathF.Ceiling(Math.Max(0f, s.Timing.CloseAfter - s.Elapsed));
            _countdown!.Value = left > 0 ? $"Close in {left} s" : string.Empty;
        }
    }

    private void SyncBanners()
    {
        // Looks the network up without creating one; until it exists there are no banners to draw.
        var network = World.Services.Get<AdNetwork>();
        if (network is null)
        {
            return;
        }

        foreach (var banner in network.Banners)
        {
            var shown = banner.IsVisible && banner.IsLoaded && !banner.IsDestroyed;
            if (!_bannerNodes.TryGetValue(banner, out var entry))
            {
                // A node is made only when its banner is first drawn; after that, hiding merely
                // deactivates it.
                if (!shown)
                {
                    continue;
                }

                entry = (BannerNode(banner), banner.Position, banner.CustomPosition);
                _bannerNodes[banner] = entry;
            }
            else if (entry.Position != banner.Position || entry.Custom != banner.CustomPosition)
            {
                var (x, y, w, h, anchor) = Placement(banner);
                Place(entry.Node.GetComponent<RectTransform>()!, x, y, w, h, anchor);
                _bannerNodes[banner] = (entry.Node, banner.Position, banner.CustomPosition);
            }

            if (entry.Node.ActiveSelf != shown)
            {
                entry.Node.SetActive(shown);
            }
        }

        // Walks the runtime's own map, because a destroyed view has asked the network to forget it
        // and may no longer be among its banners.
        foreach (var (banner, entry) in _bannerNodes)
        {
            if (banner.IsDestroyed)
            {
                World.Destroy(entry.Node);
                _gone.Add(banner);
            }
        }

        foreach (var banner in _gone)
        {
            _bannerNodes.Remove(banner);
        }

        _gone.Clear();
    }

    private GameObject BannerNode(BannerView banner)
    {
        var (x, y, w, h, anchor) = Placement(banner);
        var creative = banner.Creative ?? AdNetwork.DefaultHouseAds[0];
        var node = Panel(_bannerLayer!, "Banner " + banner.AdUnitId, x, y, w, h, creative.Color, 6f, anchor).GameObject;
        var badge = Panel(node, "AdBadge", 6, 6, 30, 18, new Color(1f, 0.85f, 0.2f), 4f);
        badge.RaycastTarget = false;
        Label(badge.GameObject, "Text", 0, 0, 30, 18, "AD", 12, new Color(0.2f, 0.15f, 0f), TextAnchor.MiddleCenter, true);
        if (banner.Size == AdSize.MediumRectangle)
        {
            Label(node, "Title", 10, 60, w - 20, 60, creative.Title, 30, White, TextAnchor.MiddleCenter, true).Wrap = true;
            Label(node, "Line", 16, 130, w - 32, 60, creative.Line, 18, White, TextAnchor.MiddleCenter).Wrap = true;
            Label(node, "Sponsor", 0, h - 34, w, 24, "SILKLINE  ·  HOUSE AD", 13, new Color(1f, 1f, 1f, 0.75f));
        }
        else
        {
            // Starts at 42 to clear the badge, which ends at 36; at a width of 320 the text ends
            // at 312.
            Label(node, "Title", 42, 2, w - 50, 26, creative.Title, 18, White, TextAnchor.MiddleLeft, true).BestFit = true;
            var line = Label(node, "Line", 42, 26, w - 50, 20, creative.Line, 13, White, TextAnchor.MiddleLeft);
            line.BestFit = true;
            line.MinFontSize = 8f;
        }

        return node;
    }

    /// <summary>
    /// Gives the top-left corner and size in the reference frame, y down, and the anchor that ties
    /// it to a screen edge.
    /// </summary>
    private static (float X, float Y, float W, float H, UiAnchor Anchor) Placement(BannerView banner)
    {
        var (w, h) = banner.Size == AdSize.MediumRectangle ? (300f, 250f) : (320f, 50f);
        if (banner.CustomPosition is { } at)
        {
            // Given in the 1280×720 frame: in a window of another shape it keeps to the edges it is nearest, as the
            // screen's own buttons beside it do, instead of drifting into the middle of a taller screen.
            var cx = at.X + (w / 2f);
            var top = at.Y + (h / 2f) < RefHeight / 2f;
            // The middle third of the width counts as centred. A 320×50 banner at (100, 600) has
            // its centre at (260, 625): 380 from the middle, left and in the lower half, so
            // BottomLeft.
            var anchor = Math.Abs(cx - (RefWidth / 2f)) < RefWidth / 6f
                ? (top ? UiAnchor.Top : UiAnchor.Bottom)
                : cx < RefWidth / 2f
                    ? (top ? UiAnchor.TopLeft : UiAnchor.BottomLeft)
                    : (top ? UiAnchor.TopRight : UiAnchor.BottomRight);
            return (at.X, at.Y, w, h, anchor);
        }

        // In the 1280×720 frame, Bottom puts a 320×50 banner at (480, 670).
        return banner.Position switch
        {
            AdPosition.Top => ((RefWidth - w) / 2f, 0f, w, h, UiAnchor.Top),
            AdPosition.Bottom => ((RefWidth - w) / 2f, RefHeight - h, w, h, UiAnchor.Bottom),
            AdPosition.TopLeft => (0f, 0f, w, h, UiAnchor.TopLeft),
            AdPosition.TopRight => (RefWidth - w, 0f, w, h, UiAnchor.TopRight),
            AdPosition.BottomLeft => (0f, RefHeight - h, w, h, UiAnchor.BottomLeft),
            AdPosition.BottomRight => (RefWidth - w, RefHeight - h, w, h, UiAnchor.BottomRight),
            _ => ((RefWidth - w) / 2f, (RefHeight - h) / 2f, w, h, UiAnchor.Center),
        };
    }

    private void Build(World world)
    {
        _bannerLayer = Canvas(world, "AdBannerCanvas", BannerSortOrder, Transform).GameObject;
        var canvas = Canvas(world, "AdFullScreenCanvas", FullScreenSortOrder, Transform).GameObject;
        _screen = Blocker(canvas, "AdFullScreen", new Color(0.02f, 0.02f, 0.04f, 0.97f));
        _art = Panel(_screen, "AdArt", 190, 90, 900, 460, Go, 28f, UiAnchor.Center);
        _art.RaycastTarget = false;
        var art = _art.GameObject;
        Label(art, "Sponsor", 0, 26, 900, 28, "SILKLINE  ·  HOUSE AD", 18, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleCenter, true);
        _title = Label(art, "AdTitle", 40, 120, 820, 120, "", 64, White, TextAnchor.MiddleCenter, true);
        _title.Wrap = true;
        _line = Label(art, "AdLine", 60, 260, 780, 90, "", 28, White);
        _line.Wrap = true;
        Button(art, "AdLearnMoreBtn", 330, 370, 240, 60, "LEARN MORE", new Color(0f, 0f, 0f, 0.35f), ClickShowing, 22);
        var badge = Panel(_screen, "AdBadge", 24, 24, 44, 26, new Color(1f, 0.85f, 0.2f), 5f);
        badge.RaycastTarget = false;
        Label(badge.GameObject, "Text", 0, 0, 44, 26, "AD", 16, new Color(0.2f, 0.15f, 0f), TextAnchor.MiddleCenter, true);
        _countdown = Label(_screen, "AdCountdown", 860, 26, 300, 44, "", 24, White, TextAnchor.MiddleRight, true, UiAnchor.TopRight);
        _close = Button(_screen, CloseButtonName, 1180, 20, 56, 56, "X", new Color(1f, 1f, 1f, 0.18f), CloseShowing, 28, UiAnchor.TopRight).GameObject;
        _progress = Bar(_screen, "AdVideoBar", 190, 600, 900, 10, Gold);
        // The bar's parent is its track; switching that off in Present hides the whole bar for ads
        // without a reward.
        _progressTrack = _progress.Transform.Parent!.GameObject;
        _screen.SetActive(false);
    }

    /// <summary>
    /// Clicked is assigned by FullScreenAd.Show once Present has succeeded; with no ad or no
    /// handler the click does nothing, and the ad stays up either way.
    /// </summary>
    private void ClickShowing() => _showing?.Clicked?.Invoke();
}
