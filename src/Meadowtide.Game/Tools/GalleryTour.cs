using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Carries the gallery camera from view to view: a pause at each, then an eased glide to the next.</summary>
public sealed class GalleryTour : Behaviour
{
    public float Hold { get; set; } = 2f;
    public float Glide { get; set; } = 0.5f;
    public int StartView { get; set; }

    float clock;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        var views = GalleryScene.Views;
        float leg = Hold + Glide;
        int index = (StartView + (int)(clock / leg)) % views.Length;
        float t = clock % leg;
        var (p0, t0) = views[index];
        var (p1, t1) = views[(index + 1) % views.Length];
        float s = t <= Hold ? 0 : (t - Hold) / Glide;
        s = s * s * (3 - 2 * s);
        Transform.Position = Exact.Lerp(p0, p1, s);
        Transform.LookAt(Exact.Lerp(t0, t1, s));
    }
}
