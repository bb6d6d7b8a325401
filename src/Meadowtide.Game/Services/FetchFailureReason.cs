namespace Meadowtide.Game.Services;

/// <summary>Why the last fetch failed, as the remote-configuration service saw it.</summary>
public enum FetchFailureReason { Invalid, Throttled, Error }
