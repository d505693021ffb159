using Silkline.Engine;
using Silkline.Engine.Storage;

namespace Silkline.Packages.Platform.Ads;

/// <summary>
/// The frequency cap the simulated networks keep for the ads nobody asked for (interstitials and app-open ads), as
/// a well-run network does: none before <see cref="AdPacingRules.FirstAfter"/> seconds of play, counted across runs
/// and kept in the store, and none within <see cref="AdPacingRules.Gap"/> seconds of the end of the last full-screen
/// ad of any kind, so two never come back to back. Rewarded ads the player asks for are never capped. One per world
/// (<see cref="Of"/>); the play clock is ticked by <see cref="AdRuntime"/> in real time, except while an ad is up.
/// </summary>
public sealed class AdPacing
{
    /// <summary>Seconds of play so far, over every run.</summary>
    public const string PlaySecondsKey = "AdsPlaySeconds";

    /// <summary>The play second the last full-screen ad closed at.</summary>
    public const string LastAdKey = "AdsLastFullScreenAt";

    // Play time reaches the store this often, not every frame.
    private const float SaveEvery = 5f;

    private readonly World _world;
    private double _played;
    private double _lastAd = double.NegativeInfinity;
    private float _unsaved;
    private bool _read;

    private AdPacing(World world) => _world = world;

    /// <summary>The caps; <see cref="AdPacingRules.None"/> until a host sets them.</summary>
    public AdPacingRules Rules { get; set; } = AdPacingRules.None;

    /// <summary>Seconds of play over every run.</summary>
    public double PlayedSeconds
    {
        get
        {
            Read();
            return _played;
        }
    }

    /// <summary>True while the cap keeps interstitials and app-open ads from filling.</summary>
    public bool InterstitialCapped
    {
        get
        {
            Read();
            return _played < Rules.FirstAfter || _played - _lastAd < Rules.Gap;
        }
    }

    /// <summary>Seconds until the cap lets an interstitial fill (0 when it already does).</summary>
    public double SecondsUntilInterstitial
    {
        get
        {
            Read();
            return Math.Max(0.0, Math.Max(Rules.FirstAfter - _played, _lastAd + Rules.Gap - _played));
        }
    }

    public static AdPacing Of(World world)
    {
        var pacing = world.Services.Get<AdPacing>();
        if (pacing is null)
        {
            pacing = new AdPacing(world);
            world.Services.Set(pacing);
        }

        return pacing;
    }

    /// <summary>Real seconds of play went by.</summary>
    public void Tick(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Read();
        _played += seconds;
        _unsaved += seconds;
        if (_unsaved >= SaveEvery)
        {
            Write();
        }
    }

    /// <summary>A full-screen ad closed: the gap starts now.</summary>
    public void FullScreenClosed()
    {
        Read();
        _lastAd = _played;
        Write();
    }

    private void Read()
    {
        if (_read)
        {
            return;
        }

        _read = true;
        if (Store is { } store)
        {
            _played = Math.Max(0f, store.GetFloat(PlaySecondsKey));
            if (store.HasKey(LastAdKey))
            {
                _lastAd = store.GetFloat(LastAdKey);
            }
        }
    }

    private void Write()
    {
        _unsaved = 0f;
        if (Store is { } store)
        {
            store.SetFloat(PlaySecondsKey, (float)_played);
            if (!double.IsNegativeInfinity(_lastAd))
            {
                store.SetFloat(LastAdKey, (float)_lastAd);
            }
        }
    }

    private PreferenceStore? Store => _world.Services.Get<PreferenceStore>();
}
