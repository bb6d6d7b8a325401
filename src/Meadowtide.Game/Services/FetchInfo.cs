namespace Meadowtide.Game.Services;

/// <summary>The remote-configuration service's account of its last fetch.</summary>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime);
