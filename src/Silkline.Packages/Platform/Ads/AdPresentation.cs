namespace Silkline.Packages.Platform.Ads;

/// <summary>A full-screen ad being shown.</summary>
public sealed class AdPresentation
{
    internal AdPresentation(HouseAd creative, bool rewarded, AdTiming timing, Action<bool> closed)
    {
        Creative = creative;
        Rewarded = rewarded;
        Timing = timing;
        Closed = closed;
    }

    public HouseAd Creative { get; }

    public bool Rewarded { get; }

    public AdTiming Timing { get; }

    /// <summary>Real seconds it has been up.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>A rewarded video that ran its length; an interstitial counts as watched.</summary>
    public bool WatchedToEnd => !Rewarded || Elapsed >= Timing.VideoLength;

    internal Action<bool> Closed { get; }

    internal Action? Clicked { get; set; }
}
