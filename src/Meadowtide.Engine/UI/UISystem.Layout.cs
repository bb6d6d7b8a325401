/*
 * Turns the canvases into a flat list of draw commands and a parallel list of hit entries, rebuilt
 * from scratch on each Build. One recursive walk per root canvas computes the rectangles from
 * parent to child, since a child's rectangle needs its parent's Local, ScreenOrigin and
 * ScreenScale of the same pass. Followers that crowd one another are then hidden, the roots are
 * sorted, and a second walk by Emit writes commands and hits back to front. The walks share state
 * kept on each UIRect: Classify caches the components that Emit reads later, and HiddenByFollow
 * set during layout decides what Emit skips. Layout is in canvas units with y up; the emitted
 * rectangles are screen pixels with y down.
 */
using System.Numerics;

namespace Meadowtide.Engine;

// Layout and drawing: every canvas laid out for the screen and flattened into draw commands and hit entries.
public sealed partial class UISystem
{
    // Followers laid out this pass that give way to one another.
    readonly List<UIRect> givingWay = new();

    void Build() => Build(input.ScreenWidth, input.ScreenHeight);

    /// <summary>
    /// The order matters: giving way compares final screen rectangles, so it follows the layout of
    /// every root, and Emit reads its verdict, so it comes before drawing. The counts are reset but
    /// the arrays are kept, so a steady interface reuses its buffers.
    /// </summary>
    void Build(int width, int height)
    {
        // At least one pixel each way, so that a zero-sized window does not give a canvas of zero
        // size.
        screenW = Math.Max(1, width);
        screenH = Math.Max(1, height);
        // A new number makes every LayoutFrame stamp of earlier passes stale, so LayoutChildren
        // anchors a child again unless it was stamped during this pass.
        layoutPass++;
        builtMetricsVersion = metricsVersion;
        int previousCommands = commandCount, previousHits = hitCount;
        // A camera of an unloaded scene must not keep that scene alive.
        if (mainCamera is { IsDestroyed: true }) mainCamera = null;
        commandCount = 0;
        hitCount = 0;
        drawRoots.Clear();
        givingWay.Clear();

        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Nested canvases are reached through their root's walk; laying them out here as well
            // would process them twice.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            drawRoots.Add(c);
            LayoutRoot(c);
        }
        HideCrowdedFollowers();
        // Roots (and overriding nested canvases found while laying out) in sort order, ties by first registration.
        for (int i = 1; i < drawRoots.Count; i++)
        {
            var c = drawRoots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, drawRoots[j])) { drawRoots[j + 1] = drawRoots[j]; j--; }
            drawRoots[j + 1] = c;
        }
        for (int i = 0; i < drawRoots.Count; i++)
        {
            var c = drawRoots[i];
            var rect = c.GetComponent<UIRect>();
            if (rect != null) Emit(rect, c, false, default);
        }
        // Comes after all roots so that the ring lies on top, and needs the finished hit list to
        // tell whether the focused widget was drawn.
        EmitFocusRing();
        // Entries past the new end still point at last frame's widgets; drop them so an unloaded scene can go.
        if (commandCount < previousCommands) Array.Clear(commands, commandCount, previousCommands - commandCount);
        if (hitCount < previousHits) Array.Clear(hits, hitCount, previousHits - hitCount);
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.RegistrationOrder < b.RegistrationOrder;

    /// <summary>
    /// Counts a disabled canvas above too, so a canvas nested in a switched-off one does not become
    /// a root of its own.
    /// </summary>
    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    /// <summary>
    /// A root fills the screen whatever its own anchors and transform scale say, because neither
    /// Anchored nor Place runs for it. Its size in units is the screen divided by the scale: 1920 x
    /// 1080 pixels at a scale of 2 give 960 x 540 units.
    /// </summary>
    void LayoutRoot(Canvas canvas)
    {
        var rect = RectOf(canvas.GameObject);
        Classify(rect);
        float k = canvas.ComputeScale(screenW, screenH);
        canvas.ScaleFactor = k;
        rect.Local = new RectF(0, 0, screenW / k, screenH / k);
        rect.ScreenOrigin = Vector2.Zero;
        rect.ScreenScale = new Vector2(k, k);
        rect.Screen = new RectF(0, 0, screenW, screenH);
        rect.HiddenByFollow = false;
        rect.Raycasts = canvas.RaycastsEnabled;
        LayoutChildren(rect, true);
    }

    /// <summary>
    /// Lays out the children of a parent that has already been classified and placed. The shown
    /// flag turns false below a disabled canvas; layout still goes on there, but overriding
    /// canvases inside it are kept out of drawRoots, which would otherwise draw them despite the
    /// disabled ancestor.
    /// </summary>
    void LayoutChildren(UIRect parent, bool shown)
    {
        var group = parent.Layout;
        group?.Arrange(group.Inner(parent.Local), layoutPass);
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var r = RectOf(go);
            Classify(r);
            // A child already stamped with this pass keeps the Local it has instead of being
            // placed by its anchors.
            if (r.LayoutFrame != layoutPass) r.Local = Anchored(r, parent.Local);
            // Scrolling and following are settled before Place, which derives the screen rectangle
            // from Local.
            if (parent.Scroll != null && ReferenceEquals(parent.Scroll.Content, r)) parent.Scroll.Clamp(parent.Local, r);
            r.HiddenByFollow = false;
            if (r.Follow != null) Follow(r, parent);
            Place(r, parent);
            if (r.Follow is { GiveWay: true } && !r.HiddenByFollow) givingWay.Add(r);
            var own = r.OwnCanvas;
            // Switching raycasts off on a canvas holds for everything below it; a nested canvas
            // cannot switch them on again.
            r.Raycasts = parent.Raycasts && (own == null || own.RaycastsEnabled);
            bool childShown = shown && (own == null || own.Enabled);
            // Appended while Build's loop over the canvases is still running; the sort afterwards
            // puts it in its place among the roots.
            if (own != null && childShown && own.OverrideSorting) drawRoots.Add(own);
            LayoutChildren(r, childShown);
        }
    }

    /// <summary>
    /// The added rectangle has to be stretched explicitly, as a new UIRect is otherwise a 100 x 100
    /// box in the middle of its parent.
    /// </summary>
    static UIRect RectOf(GameObject go)
    {
        var r = go.GetComponent<UIRect>();
        if (r != null) return r;
        r = go.AddComponent<UIRect>();
        r.Stretch();
        return r;
    }

    /// <summary>
    /// Refreshes the cached lookups and must run before anything reads them in this pass. The first
    /// live component of each kind wins; Clips is set by either a ScrollView or a RectMask.
    /// </summary>
    static void Classify(UIRect r)
    {
        r.Graphic = null; r.OwnCanvas = null; r.Layout = null; r.Scroll = null; r.Follow = null; r.Clips = false;
        var list = r.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g: r.Graphic ??= g; break;
                case Canvas cv: r.OwnCanvas ??= cv; break;
                case LayoutGroup lg: r.Layout ??= lg; break;
                case ScrollView sv: r.Scroll ??= sv; r.Clips = true; break;
                case RectMask: r.Clips = true; break;
                case UIFollowWorld f: r.Follow ??= f; break;
            }
        }
    }

    /// <summary>
    /// Works per axis. With a parent from 0 to 800, anchors 0 and 1, SizeDelta -20 and pivot 0.5,
    /// the size is 780, the pivot sits at 400 and the left edge at 10.
    /// </summary>
    static RectF Anchored(UIRect r, RectF p)
    {
        var aMin = p.Min + r.AnchorMin * p.Size;
        var aMax = p.Min + r.AnchorMax * p.Size;
        var size = aMax - aMin + r.SizeDelta;
        var g = r.Layout;
        if (g != null && (g.FitWidth || g.FitHeight))
        {
            // Measured with the anchored width, even when FitWidth then replaces that width.
            var content = g.ContentSize(size.X);
            if (g.FitWidth) size.X = content.X;
            if (g.FitHeight) size.Y = content.Y;
        }
        // A negative SizeDelta can exceed the anchored span; the size stops at zero instead of
        // turning inside out.
        size = Vector2.Max(size, Vector2.Zero);
        var pivotPos = aMin + (aMax - aMin) * r.Pivot + r.AnchoredPosition;
        var min = pivotPos - r.Pivot * size;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Composes the parent's mapping with this widget's scale so that the pivot stays on the same
    /// pixel. With a parent scale of 2, origin 0, pivot at 100 and own scale 0.5, the new origin is
    /// 100 and the new scale 1, so the pivot still lands on pixel 200.
    /// </summary>
    void Place(UIRect r, UIRect parent)
    {
        var ls = r.Transform.LocalScale;
        var s = new Vector2(ls.X * r.VisualScale.X, ls.Y * r.VisualScale.Y);
        var l = r.Local;
        var pivot = l.Min + r.Pivot * l.Size;
        var S = parent.ScreenScale;
        var o = parent.ScreenOrigin;
        r.ScreenOrigin = o + S * pivot * (Vector2.One - s);
        r.ScreenScale = S * s;
        var a = r.ScreenOrigin + r.ScreenScale * l.Min;
        var b = r.ScreenOrigin + r.ScreenScale * l.Max;
        // A negative scale swaps the corners, so they are sorted before the rectangle is built and
        // flipped to y down.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        r.Screen = new RectF(min.X, screenH - max.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Replaces the anchored position by one that puts the pivot on the followed world point,
    /// keeping the size. Without a camera or point, or with the point not in front of the camera,
    /// the widget is only marked hidden; it is still placed, and Emit then skips it with its
    /// children.
    /// </summary>
    void Follow(UIRect r, UIRect parent)
    {
        var f = r.Follow!;
        var cam = f.Camera ?? MainCamera();
        if (cam == null || cam.IsDestroyed || !f.TryGetWorldPoint(out var world))
        {
            f.IsVisible = false;
            r.HiddenByFollow = true;
            return;
        }
        var sp = cam.WorldToScreenPoint(world);
        if (sp.Z <= 0)
        {
            f.IsVisible = false;
            r.HiddenByFollow = true;
            return;
        }
        f.IsVisible = true;
        f.Depth = sp.Z;
        f.GaveWay = false;
        var local = parent.ScreenToLocal(ToScreen(cam, sp), screenH);
        var l = r.Local;
        var min = local - r.Pivot * l.Size;
        // Each step may undo the one before: keeping inside can push the widget back over the
        // figure, and KeepClear has the last word on the height.
        if (f.Avoid is { IsDestroyed: false } figure) min.Y = ClearOfFigure(f, figure, cam, parent, min, l.Size);
        if (f.KeepInside) min = Inside(min, l.Size, parent.Local);
        if (f.KeepClear is { Count: > 0 } clear) min.Y = ClearOf(clear, r, parent, min, l.Size);
        r.Local = new RectF(min.X, min.Y, l.Width, l.Height);
    }

    /// <summary>
    /// The bottom of a widget at <paramref name="min"/>, moved the shorter way up or down (staying inside its parent
    /// where it can) off every widget it must keep clear of.
    /// </summary>
    float ClearOf(List<UIRect> clear, UIRect self, UIRect parent, Vector2 min, Vector2 size)
    {
        const float Gap = 8f;
        var bounds = parent.Local;
        // Twice, so that a step off one does not leave it on another.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < clear.Count; i++)
            {
                var c = clear[i];
                // A widget laid out later in this pass still has its screen rectangle from the
                // previous one; one without any width is ignored.
                if (c == null || c.IsDestroyed || c == self || !c.GameObject.ActiveInHierarchy || c.Screen.Width <= 0) continue;
                var a = parent.ScreenToLocal(new Vector2(c.Screen.X, c.Screen.YMax), screenH);
                var b = parent.ScreenToLocal(new Vector2(c.Screen.XMax, c.Screen.Y), screenH);
                var lo = Vector2.Min(a, b);
                var hi = Vector2.Max(a, b);
                if (min.X >= hi.X || min.X + size.X <= lo.X || min.Y >= hi.Y || min.Y + size.Y <= lo.Y) continue;
                // Both are candidate bottoms. For an obstacle from 100 to 140 and a widget 30 high
                // at 90, below is 62 and above is 148; the shorter move is down by 28. If the
                // parent starts at 70, 62 does not fit and 148 is taken, provided that fits.
                float below = lo.Y - Gap - size.Y, above = hi.Y + Gap;
                bool belowFits = below >= bounds.Min.Y, aboveFits = above + size.Y <= bounds.Max.Y;
                if (belowFits != aboveFits) min.Y = belowFits ? below : above;
                else min.Y = min.Y - below <= above - min.Y ? below : above;
            }
        return min.Y;
    }

    /// <summary>
    /// Rescales from the camera's pixels to the screen's, which differ when the camera renders at
    /// another size: x 100 of 960 becomes 200 of 1920. The y axis is not flipped here;
    /// ScreenToLocal does that.
    /// </summary>
    Vector2 ToScreen(Camera cam, Vector3 sp) =>
        new(sp.X * screenW / Math.Max(1, cam.PixelWidth), sp.Y * screenH / Math.Max(1, cam.PixelHeight));

    /// <summary>The bottom of a widget at <paramref name="min"/>, raised above the figure's head where it would cover the figure.</summary>
    float ClearOfFigure(UIFollowWorld f, Transform figure, Camera cam, UIRect parent, Vector2 min, Vector2 size)
    {
        var feet = figure.Position;
        var head = feet + Vector3.UnitY * f.AvoidHeight;
        // Taken along the camera's right, so the figure's width is measured across the view from
        // whatever side it is seen.
        var side = cam.Transform.TransformDirection(Vector3.UnitX) * f.AvoidRadius;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks feet or head and bit 1 the side, which gives the four corners. If
            // one is not in front of the camera, its projection is no use and the height is left
            // alone.
            var sp = cam.WorldToScreenPoint(((i & 1) == 0 ? feet : head) + ((i & 2) == 0 ? side : -side));
            if (sp.Z <= 0) return min.Y;
            var p = parent.ScreenToLocal(ToScreen(cam, sp), screenH);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        bool covers = min.X < hi.X && min.X + size.X > lo.X && min.Y < hi.Y && min.Y + size.Y > lo.Y;
        return covers ? hi.Y : min.Y;
    }

    /// <summary>
    /// Equal rank and depth give false both ways, so the sort keeps such followers in layout order.
    /// </summary>
    static bool DrawnAfter(UIFollowWorld a, UIFollowWorld b) => a.Rank != b.Rank ? a.Rank < b.Rank : a.Depth > b.Depth;

    /// <summary>Of giving-way widgets that overlap, the highest ranked, then nearest, is drawn; the others wait until they are clear.</summary>
    void HideCrowdedFollowers()
    {
        // Highest rank and nearest first; few widgets give way, so an insertion sort is enough and allocates nothing.
        for (int i = 1; i < givingWay.Count; i++)
        {
            var r = givingWay[i];
            int j = i - 1;
            while (j >= 0 && DrawnAfter(givingWay[j].Follow!, r.Follow!)) { givingWay[j + 1] = givingWay[j]; j--; }
            givingWay[j + 1] = r;
        }
        for (int i = 1; i < givingWay.Count; i++)
        {
            var r = givingWay[i];
            for (int j = 0; j < i; j++)
            {
                var nearer = givingWay[j];
                // Only a widget that is really drawn pushes others out. If A overlaps B and B
                // overlaps C but A and C are apart, B hides and C stays.
                if (nearer.HiddenByFollow) continue;
                var both = RectF.Intersect(r.Screen, nearer.Screen);
                if (both.Width <= 0 || both.Height <= 0) continue;
                r.HiddenByFollow = true;
                // IsVisible stays true here, which tells giving way apart from having no point in
                // view.
                r.Follow!.GaveWay = true;
                break;
            }
        }
    }

    // A widget wider or taller than its parent keeps its left or bottom edge in.
    static Vector2 Inside(Vector2 min, Vector2 size, RectF bounds) => new(
        MathF.Max(bounds.Min.X, MathF.Min(min.X, bounds.Max.X - size.X)),
        MathF.Max(bounds.Min.Y, MathF.Min(min.Y, bounds.Max.Y - size.Y)));

    /// <summary>
    /// The cached camera is checked again on each call, as it may have been destroyed, switched off
    /// or retagged. After a miss at frame 100 the next search is at frame 130, and followers asking
    /// in between get null.
    /// </summary>
    Camera? MainCamera()
    {
        if (mainCamera != null && !mainCamera.IsDestroyed && mainCamera.GameObject.ActiveInHierarchy && mainCamera.CompareTag("MainCamera"))
            return mainCamera;
        mainCamera = null;
        // Looking up allocates; without a camera, look again only now and then.
        int frame = runtime.Time.FrameCount;
        if (frame < nextCameraSearch) return null;
        mainCamera = Camera.Main(runtime);
        if (mainCamera == null) nextCameraSearch = frame + 30;
        return mainCamera;
    }

    /// <summary>
    /// Writes a widget before its children, so children draw over it and come later in the hit
    /// list, where the topmost entry is last. The clip passed in is already the intersection of the
    /// clips above.
    /// </summary>
    void Emit(UIRect r, Canvas root, bool clipped, RectF clip)
    {
        if (r.HiddenByFollow) return;
        var own = r.OwnCanvas;
        // An overriding canvas is drawn from its own entry in drawRoots, outside its ancestors'
        // clips; the test against root lets it through on that turn.
        if (own != null && own != root && (!own.Enabled || own.OverrideSorting)) return;
        var g = r.Graphic;
        if (g != null && g.Enabled && !g.IsDestroyed)
        {
            if (g is Image image) EmitImage(image, r);
            else if (g is Text text) EmitText(text, r);
            // Registered even when the graphic was too transparent to draw, so an invisible image
            // can still take clicks. Its own clip does not apply to it, only those above.
            if (g.RaycastTarget && r.Raycasts) AddHit(g, r.Screen, clipped, clip);
        }
        bool clips = r.Clips;
        RectF inner = clip;
        if (clips)
        {
            inner = clipped ? RectF.Intersect(clip, r.Screen) : r.Screen;
            ref var push = ref Next();
            push.Kind = UIDrawKind.PushClip;
            push.Rect = inner;
            push.HasClip = true;
        }
        var t = r.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var child = go.GetComponent<UIRect>();
            if (child != null) Emit(child, root, clipped || clips, inner);
        }
        if (clips)
        {
            // Carries the outer clip to go back to, with HasClip false when there was none.
            // Nothing returns between push and pop, so they stay paired.
            ref var pop = ref Next();
            pop.Kind = UIDrawKind.PopClip;
            pop.Rect = clip;
            pop.HasClip = clipped;
        }
    }

    void EmitImage(Image image, UIRect r)
    {
        var color = image.EffectiveColor;
        if (color.A <= 0.001f) return;
        var rect = r.Screen;
        var sprite = image.Sprite;
        if (sprite != null && image.PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            float w = rect.Width, h = rect.Height;
            // Shrinks the longer side and centres the result: a square sprite in 200 x 100 is
            // drawn 100 x 100, 50 pixels in.
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            rect = new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        var uv = new Vector4(0, 0, 1, 1);
        float amount = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (amount <= 0) return;
                // Rectangle and UV are cut together so the picture is revealed, not squeezed. With
                // origin 1, a width of 200 and an amount of 0.25, the right 50 pixels show the
                // sprite from u 0.75 to 1.
                if (image.FillOrigin == 1)
                {
                    rect = new RectF(rect.X + rect.Width * (1 - amount), rect.Y, rect.Width * amount, rect.Height);
                    uv.X = 1 - amount;
                }
                else
                {
                    rect = rect with { Width = rect.Width * amount };
                    uv.Z = amount;
                }
                break;
            case FillMethod.Vertical:
                if (amount <= 0) return;
                // The rectangle is y down here, so origin 1 keeps the top part and any other
                // origin the bottom part.
                if (image.FillOrigin == 1)
                {
                    rect = rect with { Height = rect.Height * amount };
                    uv.W = amount;
                }
                else
                {
                    rect = new RectF(rect.X, rect.Y + rect.Height * (1 - amount), rect.Width, rect.Height * amount);
                    uv.Y = 1 - amount;
                }
                break;
            case FillMethod.Radial360:
                if (amount <= 0) return;
                // A full circle needs no fan and falls through to the ordinary command.
                if (amount < 1)
                {
                    ref var fan = ref Next();
                    fan.Kind = UIDrawKind.RadialFill;
                    fan.Rect = rect;
                    fan.Color = color;
                    fan.Sprite = sprite;
                    fan.FillAmount = amount;
                    fan.FillOrigin = image.FillOrigin;
                    fan.FillClockwise = image.FillClockwise;
                    return;
                }
                break;
        }
        ref var cmd = ref Next();
        cmd.Kind = sprite != null ? UIDrawKind.Sprite : UIDrawKind.Rect;
        cmd.Rect = rect;
        cmd.Color = color;
        cmd.Sprite = sprite;
        cmd.UV = uv;
        cmd.CornerRadius = sprite == null ? image.CornerRadius * MathF.Min(MathF.Abs(r.ScreenScale.X), MathF.Abs(r.ScreenScale.Y)) : 0;
    }

    /// <summary>
    /// The text is laid out in canvas units at the widget's width and each segment is then mapped
    /// to pixels, so scaling a widget does not change its line breaks.
    /// </summary>
    void EmitText(Text text, UIRect r)
    {
        var baseColor = text.EffectiveColor;
        if (baseColor.A <= 0.001f) return;
        var l = r.Local;
        text.EnsureLayout(l.Width, fontMetrics, metricsVersion);
        var layout = text.Layout;
        if (layout.SegmentCount == 0) return;
        var S = r.ScreenScale;
        var o = r.ScreenOrigin;
        float lineH = layout.LineHeight;
        // Shares out the spare height: with a box of 100, text of 40 and a FromTop of 0.5, the
        // first line starts 30 below the upper edge. Text taller than the box makes the spare
        // height negative and spills over.
        float top = l.YMax - (l.Height - layout.Height) * text.Alignment.FromTop();
        float across = text.Alignment.Horizontal();
        float sizePx = text.FontSize * MathF.Abs(S.Y);
        float lineHPx = lineH * MathF.Abs(S.Y);
        for (int i = 0; i < layout.SegmentCount; i++)
        {
            var seg = layout.Segment(i);
            float x0 = l.X + (l.Width - layout.LineWidth(seg.Line)) * across;
            float ux = x0 + seg.X;
            float uyTop = top - seg.Line * lineH;
            ref var cmd = ref Next();
            cmd.Kind = UIDrawKind.Text;
            cmd.Rect = new RectF(o.X + S.X * ux, screenH - (o.Y + S.Y * uyTop), seg.Width * MathF.Abs(S.X), lineHPx);
            // A segment's own colour replaces the text's but is still tinted, and its alpha is
            // multiplied by the effective one so that it fades with the rest.
            cmd.Color = seg.HasColor
                ? new Color(seg.Color.R * text.Tint.R, seg.Color.G * text.Tint.G, seg.Color.B * text.Tint.B, seg.Color.A * baseColor.A)
                : baseColor;
            cmd.Text = seg;
            cmd.FontSize = sizePx;
            cmd.Bold = text.Bold;
            cmd.Monospace = seg.Monospace * MathF.Abs(S.X);
        }
    }

    /// <summary>
    /// Hands out a cleared slot, so callers set only the fields they need. Finish with the
    /// reference before calling Next again: growing moves the commands to a new array, and writes
    /// through the old reference would be lost.
    /// </summary>
    ref UIDrawCommand Next()
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var cmd = ref commands[commandCount++];
        cmd = default;
        return ref cmd;
    }

    /// <summary>
    /// Entries are kept in draw order, which TopFocusScope relies on when it searches from the end
    /// for the topmost one.
    /// </summary>
    void AddHit(Graphic g, RectF rect, bool clipped, RectF clip)
    {
        if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[hitCount++] = new HitEntry(g, rect, clipped, clip);
    }
}
