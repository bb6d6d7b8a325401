namespace Meadowtide.Engine;

/// <summary>How much of the way to a destination a path covers.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,
    /// <summary>No path: no surface near the start or the destination.</summary>
    Invalid,
}
