using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Hud;

/// <summary>Bubbles and panels floating over the world keep off the HUD's own corners and stay under it.</summary>
public sealed class FloatingClearanceTests
{
    /// <summary>Screen points right on the HUD's corner parts: the coin counter, the round buttons top right, the stick.</summary>
    public static TheoryData<string, float, float> Cases()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var widget in new[] { "FullMessage", "ProductInfo", "SiloInfo" })
            foreach (var (x, y) in new[] { (120f, 80f), (980f, 150f), (1200f, 150f), (150f, 600f) })
                data.Add(widget, x, y);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFloatingWidgetOverAHudCornerSlidesOffItAndDrawsBeneathTheHud(string widget, float x, float y)
    {
        using var level = new HudLevel();
        level.Open();
        var point = level.Camera.ScreenPointToRay(new Vector2(x, y)).GetPoint(12f);
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = point;
        Component shown = widget switch
        {
            "FullMessage" => Made(level.Hud.CreateFloatingWidget<FullMessage>()!, m => m.Initialize(point)),
            "ProductInfo" => Made(level.Hud.CreateFloatingWidget<ProductInfo>()!, p => p.Initialize(anchor.Transform, Vector3.Zero, null)),
            _ => Made(level.Host.Runtime.Service<SiloInfo>(), s => s.Show(point - s.displayOffset, [new Item("Wheat", 3)], 100)),
        };
        level.Step(3);

        var rect = shown.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(shown.GetComponent<UIFollowWorld>()!.IsVisible);
        Assert.NotEmpty(level.Hud.keepClear);
        foreach (var part in level.Hud.keepClear)
        {
            if (!part.GameObject.ActiveInHierarchy) continue;
            Assert.False(HudOverlapTests.Overlap(rect, part.ScreenRect), widget + " at " + x + ", " + y + " covers " + part.GameObject.Name);
        }
        // Beneath the rest of the HUD: an earlier child of its canvas than every corner part.
        var canvas = level.Hud.Canvas.Transform;
        int own = TopIndex(canvas, shown.Transform);
        foreach (var part in level.Hud.keepClear)
            Assert.True(own < TopIndex(canvas, part.Transform), widget + " draws over " + part.GameObject.Name);
    }

    static T Made<T>(T widget, Action<T> start) where T : Component
    {
        start(widget);
        return widget;
    }

    /// <summary>The index among the canvas's children of the child that holds <paramref name="part"/>.</summary>
    static int TopIndex(Transform canvas, Transform part)
    {
        var t = part;
        while (t.Parent != null && t.Parent != canvas) t = t.Parent;
        return t.GetSiblingIndex();
    }
}
