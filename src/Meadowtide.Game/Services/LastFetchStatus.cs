namespace Meadowtide.Game.Services;

/// <summary>The last fetch as the remote-configuration service saw it.</summary>
public enum LastFetchStatus { Success, Failure, Pending }
