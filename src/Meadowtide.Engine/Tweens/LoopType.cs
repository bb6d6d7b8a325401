namespace Meadowtide.Engine;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType : byte
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,
    /// <summary>Cycles go forth and back alternately.</summary>
    Yoyo,
    /// <summary>Each cycle continues from where the last ended, by the same change (endless spins, steady climbs).</summary>
    Incremental,
}
