using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// The root of a tree of widgets drawn over the 3D view. A root canvas covers the screen; its units are scaled
/// from <see cref="ReferenceResolution"/> so that a layout made for 1920×1080 keeps its proportions in any window.
/// A canvas nested in another is laid out like any widget; with <see cref="OverrideSorting"/> it is drawn
/// (and hit) in its own <see cref="SortOrder"/> instead of in its parent's order. A disabled canvas is neither
/// drawn nor hit; <see cref="RaycastsEnabled"/> off keeps it drawn but lets the pointer through.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    /// <summary>
    /// 0 scales with the width, 1 with the height, between blends them (logarithmically). Null, the default,
    /// picks by the window's shape: height when the window is wider than the reference, width when it is taller,
    /// so the reference area always fits and a portrait window keeps the landscape layout's width.
    /// </summary>
    public float? MatchWidthOrHeight;
    /// <summary>Root canvases and overriding nested ones are drawn in rising order; equal orders keep creation order.</summary>
    public int SortOrder;
    public bool OverrideSorting;
    public bool RaycastsEnabled = true;

    internal int RegistrationOrder;

    /// <summary>Screen pixels per canvas unit, from the last layout (root canvases).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The scale factor for a screen, by the rule above.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        float rw = MathF.Max(1f, ReferenceResolution.X), rh = MathF.Max(1f, ReferenceResolution.Y);
        float sx = screenWidth / rw, sy = screenHeight / rh;
        float match = MatchWidthOrHeight ?? (screenWidth / screenHeight >= rw / rh ? 1f : 0f);
        match = Math.Clamp(match, 0f, 1f);
        if (sx <= 0 || sy <= 0) return 1f;
        return MathF.Exp(MathF.Log(sx) * (1f - match) + MathF.Log(sy) * match);
    }

    // A copy is a canvas of its own: it sorts after those that came before it.
    protected override void OnEnable() => Runtime.Get<UISystem>().Register(this);
    protected override void OnDisable() => Runtime.Get<UISystem>().Unregister(this);
}
