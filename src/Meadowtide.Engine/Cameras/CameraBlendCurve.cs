namespace Meadowtide.Engine;

public enum CameraBlendCurve
{
    /// <summary>Slow out of the old view, slow into the new one.</summary>
    EaseInOut,
    Linear,
    /// <summary>No blend: the new view shows at once.</summary>
    Cut,
}
