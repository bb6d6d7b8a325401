using Meadowtide.Game.Ads;

namespace Meadowtide.Game.Platform;

/// <summary>A full-screen advertisement the simulated networks put on screen: what it is, and how it ended.</summary>
public sealed class PlaceholderAd
{
    readonly Action<bool> finished;
    int done;

    internal PlaceholderAd(AdFormat format, string network, double seconds, Action<bool> finished)
    {
        Format = format;
        Network = network;
        Seconds = seconds;
        this.finished = finished;
    }

    public AdFormat Format { get; }
    public string Network { get; }
    /// <summary>How long it runs before it counts as watched to the end.</summary>
    public double Seconds { get; }
    public bool IsFinished => Volatile.Read(ref done) != 0;
    /// <summary>It ran to the end rather than being closed early.</summary>
    public bool WasWatched { get; private set; }

    /// <summary>The player closed it (<paramref name="watched"/> false) or it ran to the end; only the first call counts.</summary>
    public void Finish(bool watched)
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        WasWatched = watched;
        finished(watched);
    }
}
