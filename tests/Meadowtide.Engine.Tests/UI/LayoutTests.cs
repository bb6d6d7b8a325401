/*
 * Checks where widgets end up on the screen and in which order they are drawn, from anchors and
 * canvas scale through layout containers and scrolling to labels that follow points in the world.
 * Each test builds a UiScene of a given window size, places widgets, runs Host.Step and only then
 * reads ScreenRect, the draw commands or Raycast, since positions are worked out during a frame.
 * Anchors, pivots and offsets count upward from the bottom left, while ScreenRect is in pixels
 * from the top left with Y downward. The follower tests share the Label helper, which ties a label
 * to a world point.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares the four values one by one, since scaled positions are rarely exact floats. A NaN
    /// fails too, because no comparison with it is true.
    /// </summary>
    static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance
            && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance
            && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    // The reference is 1920x1080: a landscape window matches its height, a portrait one its width,
    // so the reference area always fits.
    [Theory]
    [InlineData(1280, 720, 720f / 1080f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(720, 1280, 720f / 1920f)]
    [InlineData(2560, 1080, 1f)]
    public void CornerAndStretchedWidgetsFollowTheWindowInBothOrientations(int w, int h, float scale)
    {
        using var s = new UiScene(w, h);
        var corner = s.Widget("corner", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        // Stretch takes left, right, top and bottom insets: 10 and 30 leave w - 40 * scale across,
        // and 40 from the top leaves h - 40 * scale down.
        var band = new GameObject("band", s.Root.Transform).AddComponent<UIRect>().Stretch(10, 30, 40, 0);
        var centre = s.Widget("centre", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, 300));
        centre.Pivot = new Vector2(0, 1);
        s.Host.Step();

        Assert.Equal(scale, s.Canvas.ScaleFactor, 4);
        // At 1280x720 the scale is 2/3: the corner's left edge is 1280 - 220 * 2/3 = 1133.3 and
        // its top 13.3. The offset and the size both scale, while Size below stays in reference
        // units.
        AssertRect(new RectF(w - 220 * scale, 20 * scale, 200 * scale, 100 * scale), corner.ScreenRect);
        AssertRect(new RectF(10 * scale, 40 * scale, w - 40 * scale, h - 40 * scale), band.ScreenRect);
        // Pivot at the top left: the box hangs down and right from the screen centre.
        AssertRect(new RectF(w / 2f, h / 2f, 300 * scale, 300 * scale), centre.ScreenRect);
        Assert.Equal(new Vector2(200, 100), corner.Size);
    }

    [Fact]
    public void AnExplicitMatchBlendsWidthAndHeightScales()
    {
        // The width alone gives 960 / 1920 = 0.5 and the height alone 1. An even blend is their
        // geometric mean, about 0.707, not the average 0.75; a match of 0 follows the width only.
        using var s = new UiScene(960, 1080);
        s.Canvas.MatchWidthOrHeight = 0.5f;
        s.Host.Step();
        Assert.Equal(MathF.Sqrt(0.5f * 1f), s.Canvas.ScaleFactor, 4);
        s.Canvas.MatchWidthOrHeight = 0f;
        s.Host.Step();
        Assert.Equal(0.5f, s.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ScaleShrinksAWidgetAndItsChildrenAboutItsPivot()
    {
        using var s = new UiScene(1920, 1080);
        var panel = s.Widget("panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = new GameObject("fill", panel.Transform).AddComponent<UIRect>().Stretch();
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        s.Host.Step();
        // Half of 400x200 about the centre (960, 540) leaves 200x100 from (860, 490). The child
        // fills the scaled parent and inherits its scale, as PixelsPerUnit shows.
        AssertRect(new RectF(860, 490, 200, 100), panel.ScreenRect);
        AssertRect(new RectF(860, 490, 200, 100), child.ScreenRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.PixelsPerUnit);
    }

    [Fact]
    public void ObjectsWithoutARectStretchOverTheirParent()
    {
        using var s = new UiScene(1920, 1080);
        var panel = s.Widget("panel", new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 200));
        // The object is made without a UIRect; once a frame has run it has one that covers its
        // parent.
        var group = new GameObject("group", panel.Transform);
        s.Host.Step();
        AssertRect(panel.ScreenRect, group.GetComponent<UIRect>()!.ScreenRect);
    }

    [Fact]
    public void VerticalLayoutStacksActiveChildrenFromTheTopWithPaddingAndSpacing()
    {
        using var s = new UiScene(1920, 1080);
        var column = s.Widget("column", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 1000));
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(10, 10, 20, 0);
        layout.Spacing = 5;
        layout.ChildAlignment = UIAlign.Top;
        // The layout decides the place of this child, so its own offset of 999 must have no
        // effect.
        var a = UiScene.Widget("a", column.Transform, Vector2.Zero, new Vector2(999, 999), new Vector2(100, 50));
        var hidden = UiScene.Widget("hidden", column.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 500));
        // An inactive child takes up neither height nor spacing; counted in, its 500 would push b
        // far down the column.
        hidden.GameObject.SetActive(false);
        var b = UiScene.Widget("b", column.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 30));
        var free = UiScene.Widget("free", column.Transform, new Vector2(1, 0), Vector2.Zero, new Vector2(10, 10));
        // Left out of the stacking, this one keeps its own anchor at the bottom right: 300 - 10 =
        // 290 and 1000 - 10 = 990.
        free.IgnoreLayout = true;
        s.Host.Step();
        // Centred across the 280 inner width, top edge 20 below the column's top.
        AssertRect(new RectF(100, 20, 100, 50), a.ScreenRect);
        // The top of b is 20 padding + 50 for a + 5 spacing = 75, and its left edge 10 + (280 -
        // 200) / 2 = 50.
        AssertRect(new RectF(50, 75, 200, 30), b.ScreenRect);
        AssertRect(new RectF(290, 990, 10, 10), free.ScreenRect);
    }

    [Fact]
    public void HorizontalLayoutCentresItsRowAndFittingContainersTakeTheirContentSize()
    {
        using var s = new UiScene(1920, 1080);
        var row = s.Widget("row", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 0));
        var layout = row.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 20;
        layout.Padding = new Padding(5);
        layout.FitWidth = layout.FitHeight = true;
        layout.ChildAlignment = UIAlign.Center;
        // The heights are 40, 60 and 80, so the row, which starts at zero size, must grow to the
        // tallest child plus padding, and the shorter ones show the centring.
        for (int i = 0; i < 3; i++) UiScene.Widget("c" + i, row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 40 + 20 * i));
        s.Host.Step();
        Assert.Equal(new Vector2(3 * 100 + 2 * 20 + 10, 80 + 10), row.Size);
        var first = row.Transform.GetChild(0).GameObject.GetComponent<UIRect>()!;
        var last = row.Transform.GetChild(2).GameObject.GetComponent<UIRect>()!;
        // The row is 350 wide about x = 960. Its first child starts at 785 + 5 = 790 and its last
        // ends 5 short of 1135; each is centred on y = 540 by its own height.
        AssertRect(new RectF(960 - 175 + 5, 540 - 20, 100, 40), first.ScreenRect);
        AssertRect(new RectF(960 + 175 - 5 - 100, 540 - 40, 100, 80), last.ScreenRect);
    }

    [Fact]
    public void GridLayoutFillsRowsOfItsColumnCount()
    {
        using var s = new UiScene(1920, 1080);
        var grid = s.Widget("grid", new Vector2(0, 1), Vector2.Zero, new Vector2(1000, 1000));
        grid.Pivot = new Vector2(0, 1);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 20);
        layout.Columns = 3;
        var cells = new List<UIRect>();
        // The children ask for 1x1, so a 100x50 rectangle proves that the cell size wins over
        // their own.
        for (int i = 0; i < 5; i++) cells.Add(UiScene.Widget("c" + i, grid.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1, 1)));
        s.Host.Step();
        AssertRect(new RectF(0, 0, 100, 50), cells[0].ScreenRect);
        AssertRect(new RectF(220, 0, 100, 50), cells[2].ScreenRect);
        // Index 4 is column 4 % 3 = 1 of row 4 / 3 = 1: x = 1 * (100 + 10) = 110, y = 1 * (50 +
        // 20) = 70.
        AssertRect(new RectF(110, 70, 100, 50), cells[4].ScreenRect);
    }

    [Fact]
    public void LaterSiblingsDrawOnTopAndCanvasesDrawInSortOrder()
    {
        using var s = new UiScene(1920, 1080);
        var back = s.Widget("back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // An image without a sprite is drawn as Rect and one with a sprite as Sprite, which lets
        // DrawOrder tell back from front.
        UiScene.AddImage(back);
        var label = new GameObject("label", back.Transform).AddComponent<Text>();
        label.Value = "hi";
        var front = s.Widget("front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiScene.AddImage(front).Sprite = new Sprite("dot", 2, 2);

        var overlayObject = new GameObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        UiScene.AddImage(overlayObject.AddComponent<UIRect>(), Color.Black).Color = new Color(0, 0, 0, 0.5f);
        // The overlay was created last, yet -1 puts it beneath the scene's canvas: the first Rect
        // is the overlay and the second is back. With 10 it moves to the end.
        overlay.SortOrder = -1;
        s.Host.Step();
        Assert.Equal(new[] { "Rect", "Rect", "Text:hi", "Sprite" }, s.DrawOrder());

        overlay.SortOrder = 10;
        s.Host.Step();
        Assert.Equal(new[] { "Rect", "Text:hi", "Sprite", "Rect" }, s.DrawOrder());
        overlay.Enabled = false;
        s.Host.Step();
        Assert.Equal(3, s.UI.DrawCommandCount);
    }

    [Fact]
    public void ScrollViewClipsItsContentAndKeepsItInRange()
    {
        using var s = new UiScene(1920, 1080);
        var view = s.Widget("view", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = UiScene.Widget("content", view.Transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 0));
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.GameObject.AddComponent<VerticalLayout>();
        // The content starts with no height and grows to its ten rows of 100, which gives the
        // scroll view 1000 to move within a window of 300.
        column.FitHeight = true;
        scroll.Content = content;
        var rows = new List<Image>();
        for (int i = 0; i < 10; i++) rows.Add(UiScene.AddImage(UiScene.Widget("row" + i, content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400, 100))));
        s.Host.Step();

        Assert.Equal(1000, content.Height);
        var viewRect = view.ScreenRect;
        var draw = s.DrawOrder();
        Assert.Equal("PushClip", draw[0]);
        Assert.Equal("PopClip", draw[^1]);
        Assert.Equal(viewRect, s.UI.DrawCommands[0].Rect);
        // Row 3 lies below the viewport: its pixels are clipped away, so the pointer does not hit it there.
        var row3 = rows[3].Rect.ScreenRect;
        Assert.True(row3.Y >= viewRect.YMax);
        // Row 3 begins 300 below the content's top, just where the viewport ends, so its centre
        // lies outside the clip.
        Assert.Null(s.UI.Raycast(row3.Center));

        // The wheel acts on the view under the pointer, so the pointer is placed there first. Two
        // notches move the content 240; the point 100 below the view's top then lies 340 into it,
        // within row 3.
        s.Input.SetPointer(viewRect.Center);
        s.Input.AddScroll(-2);
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(240, content.AnchoredPosition.Y, 3);
        Assert.Same(rows[3].GameObject, s.UI.Raycast(new Vector2(viewRect.Center.X, viewRect.Y + 100)));

        // Far past the end it stops with the last row at the bottom edge; back up it stops at the top.
        scroll.ScrollBy(new Vector2(0, 5000));
        s.Host.Step();
        // The furthest offset is the content's height less the viewport's: 1000 - 300 = 700.
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        scroll.ScrollToStart();
        s.Host.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void FollowerSitsOnTheScreenPointOfItsTargetAndHidesBehindTheCamera()
    {
        using var s = new UiScene(1280, 720);
        // The test never hands this camera to the follower; it is the only one in the scene and
        // carries the MainCamera tag.
        var camObject = new GameObject("cam") { Tag = "MainCamera" };
        camObject.AddComponent<Camera>();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var marker = s.Widget("marker", new Vector2(0, 0), Vector2.Zero, new Vector2(60, 30));
        marker.Pivot = new Vector2(0.5f, 0.5f);
        UiScene.AddImage(marker);
        var follow = marker.GameObject.AddComponent<UIFollowWorld>();
        follow.Target = target.Transform;
        s.Host.Step();
        Assert.True(follow.IsVisible);
        Assert.Equal(new Vector2(640, 360), marker.ScreenRect.Center);
        Assert.Equal(1, s.UI.DrawCommandCount);

        // A point straight behind the camera would project onto the same centre by plain division,
        // so depth has to be checked. A hidden marker must neither draw nor catch the pointer.
        target.Transform.Position = new Vector3(0, 0, -10);
        s.Host.Step();
        Assert.False(follow.IsVisible);
        Assert.Equal(0, s.UI.DrawCommandCount);
        Assert.Null(s.UI.Raycast(new Vector2(640, 360)));
    }

    [Theory]
    [InlineData(0, 20, true)]
    [InlineData(-30, 0, true)]
    [InlineData(30, -20, true)]
    [InlineData(0, 20, false)]
    public void AFollowerKeptInsideSlidesBackOntoTheScreenAtTheEdgeItWouldCross(float x, float y, bool keepInside)
    {
        using var s = new UiScene(1280, 720);
        var camObject = new GameObject("cam") { Tag = "MainCamera" };
        camObject.AddComponent<Camera>();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(x, y, 10);
        // At 1280x720 the scale is 2/3, so the marker is about 173x100 pixels. The last case
        // repeats the first target with KeepInside off, to show that it really would leave the
        // screen.
        var marker = s.Widget("marker", new Vector2(0, 0), Vector2.Zero, new Vector2(260, 150));
        marker.Pivot = new Vector2(0.5f, 0f);
        UiScene.AddImage(marker);
        var follow = marker.GameObject.AddComponent<UIFollowWorld>();
        follow.Target = target.Transform;
        follow.KeepInside = keepInside;
        s.Host.Step();

        var r = marker.ScreenRect;
        bool inside = r.X >= -0.01f && r.Y >= -0.01f && r.XMax <= 1280.01f && r.YMax <= 720.01f;
        Assert.True(inside == keepInside, $"rect {r.X}, {r.Y}, {r.Width} x {r.Height}");
        if (!keepInside) return;
        // It rests against the edge it would have crossed, not somewhere in the middle.
        float gap = MathF.Min(MathF.Min(r.X, r.Y), MathF.Min(1280 - r.XMax, 720 - r.YMax));
        Assert.Equal(0f, gap, 2);
    }

    [Theory]
    // Overlapping labels: the farther one is not drawn; apart, both are.
    [InlineData(0.5f, 14f, true)]
    [InlineData(-0.5f, 8f, true)]
    [InlineData(6f, 14f, false)]
    public void OfTwoOverlappingGivingWayLabelsOnlyTheNearerIsDrawn(float otherX, float otherZ, bool overlap)
    {
        using var s = new UiScene(1280, 720);
        var camObject = new GameObject("cam") { Tag = "MainCamera" };
        camObject.AddComponent<Camera>();
        var (near, nearFollow) = Label(s, "near", new Vector3(0, 0, 10));
        // Despite its name this label can be the nearer one: at depth 8 it stands in front of the
        // other at 10, so the roles are sorted out from otherZ.
        var (far, farFollow) = Label(s, "far", new Vector3(otherX, 0, otherZ));
        s.Host.Step();
        // Giving way is kept apart from IsVisible: both targets are in view, so both report
        // visible even while one label is not drawn.
        Assert.True(nearFollow.IsVisible && farFollow.IsVisible);
        var nearer = otherZ < 10 ? farFollow : nearFollow;
        var farther = otherZ < 10 ? nearFollow : farFollow;
        Assert.False(nearer.GaveWay);
        Assert.Equal(overlap, farther.GaveWay);
        Assert.Equal(overlap ? 1 : 2, s.UI.DrawCommandCount);

        // Moved apart, the farther one shows again.
        (otherZ < 10 ? near : far).Transform.Position += new Vector3(20, 0, 0);
        s.Host.Step();
        Assert.False(farther.GaveWay);
        Assert.Equal(2, s.UI.DrawCommandCount);
    }

    [Theory]
    // A label on the figure's chest rises clear of its head; one beside the figure stays where it is.
    [InlineData(0f, true)]
    [InlineData(3f, false)]
    public void ALabelAvoidingAFigureRisesAboveItsHeadOnlyWhereItWouldCoverIt(float figureX, bool covers)
    {
        using var s = new UiScene(1280, 720);
        var camObject = new GameObject("cam") { Tag = "MainCamera" };
        camObject.AddComponent<Camera>();
        var figure = new GameObject("figure");
        // The figure's origin is at its feet, 0.8 below the label's point, and AvoidHeight is
        // measured upward from there to the head.
        figure.Transform.Position = new Vector3(figureX, -1f, 10);
        var (_, follow) = Label(s, "label", new Vector3(0, -0.2f, 10));
        follow.Avoid = figure.Transform;
        s.Host.Step();
        var cam = camObject.GetComponent<Camera>()!;
        var head = cam.WorldToScreenPoint(figure.Transform.Position + Vector3.UnitY * follow.AvoidHeight);
        var placed = follow.GetComponent<UIRect>()!.ScreenRect;
        var at = cam.WorldToScreenPoint(new Vector3(0, -0.2f, 10));
        // The label's pivot is its bottom edge, which is YMax on the screen. It rests on the
        // head's height where it would cover the figure and on its own target otherwise.
        if (covers) Assert.Equal(head.Y, placed.YMax, 1);
        else Assert.Equal(at.Y, placed.YMax, 1);
    }

    [Fact]
    public void AHigherRankedLabelIsDrawnOverANearerOneOfLowerRank()
    {
        using var s = new UiScene(1280, 720);
        new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        var (_, near) = Label(s, "near", new Vector3(0, 0, 10));
        var (_, far) = Label(s, "far", new Vector3(0.3f, 0, 14));
        // The other label keeps its default rank. By distance alone the one at depth 10 would win
        // over this one at 14, so rank has to be compared first.
        far.Rank = 1;
        s.Host.Step();
        Assert.True(near.GaveWay);
        Assert.False(far.GaveWay);
    }

    [Theory]
    // A bar along the top pushes the widget below it; one along the bottom pushes it above.
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void AFollowerSlidesOffTheWidgetsItKeepsClearOf(float barAnchorY, bool below)
    {
        using var s = new UiScene(1280, 720);
        var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        var bar = s.Widget("bar", new Vector2(0.5f, barAnchorY), Vector2.Zero, new Vector2(600, 160));
        // With anchor and pivot alike the bar hugs the screen edge. At scale 2/3 its 160 become
        // about 107 pixels, so y = 60 lies inside the top bar, and y = 660 inside the bottom one,
        // which starts near 613.
        bar.Pivot = new Vector2(0.5f, barAnchorY);
        UiScene.AddImage(bar);
        var point = new GameObject("point");
        // On the screen's middle column, inside the bar.
        point.Transform.Position = cam.ScreenPointToRay(new Vector2(640, barAnchorY > 0.5f ? 60 : 660)).GetPoint(10f);
        var (_, follow) = Label(s, "label", point.Transform.Position);
        // Turned off after Label set it, so that the label's place depends on KeepClear.
        follow.GiveWay = false;
        follow.KeepClear = [bar];
        s.Host.Step(2);
        var placed = follow.GetComponent<UIRect>()!.ScreenRect;
        var barRect = bar.ScreenRect;
        // Touching edges count as clear, as their overlap has no height; the lines below then
        // check the side it slid to.
        Assert.True(RectF.Intersect(placed, barRect).Height <= 0, "still over the bar: " + placed + " and " + barRect);
        if (below) Assert.True(placed.Y >= barRect.YMax);
        else Assert.True(placed.YMax <= barRect.Y);
    }

    /// <summary>
    /// Makes a world point and a 200x60 label whose bottom centre sits on it, with an image so that
    /// it adds one draw command. The point is returned so that a caller can move it. GiveWay is
    /// switched on here; callers set Rank, Avoid or KeepClear before the first frame.
    /// </summary>
    static (GameObject, UIFollowWorld) Label(UiScene s, string name, Vector3 at)
    {
        var point = new GameObject(name + " point");
        point.Transform.Position = at;
        var label = s.Widget(name, new Vector2(0, 0), Vector2.Zero, new Vector2(200, 60));
        label.Pivot = new Vector2(0.5f, 0f);
        UiScene.AddImage(label);
        var follow = label.GameObject.AddComponent<UIFollowWorld>();
        follow.Target = point.Transform;
        follow.GiveWay = true;
        return (point, follow);
    }
}
