namespace Meadowtide.Game.Services;

/// <summary>How a fetch task ended.</summary>
public enum FetchTaskOutcome { Completed, Faulted, Canceled }
