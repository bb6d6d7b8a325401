using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A container that places its active children itself, ignoring their anchors and positions; each child keeps
/// its <see cref="UIRect.SizeDelta"/> as its size (or the size of its content when it is a fitting container).
/// Children with <see cref="UIRect.IgnoreLayout"/> are left alone. With <see cref="FitWidth"/>/<see cref="FitHeight"/>
/// the container itself takes the size of its content (plus padding) on that axis, which is what the content
/// of a scroll view wants.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding;
    public UIAlign ChildAlignment = UIAlign.TopLeft;
    public bool FitWidth;
    public bool FitHeight;

    /// <summary>Content size with padding, for a container of the given width.</summary>
    internal abstract Vector2 ContentSize(float ownWidth);

    /// <summary>Writes the laid-out rectangle of every child into its <see cref="UIRect"/>, in the container's space.</summary>
    internal abstract void Arrange(RectF inner, int frame);

    internal RectF Inner(RectF own) => new(own.X + Padding.Left, own.Y + Padding.Bottom,
        MathF.Max(0, own.Width - Padding.Left - Padding.Right), MathF.Max(0, own.Height - Padding.Top - Padding.Bottom));

    protected int ChildCount => Transform.ChildCount;

    /// <summary>The child's rectangle when it takes part in the layout (active, not ignoring layout).</summary>
    protected UIRect? LayoutChild(int index)
    {
        var go = Transform.GetChild(index).GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var rect = go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();
        return rect.IgnoreLayout ? null : rect;
    }

    protected int CountLayoutChildren()
    {
        int n = 0;
        for (int i = 0; i < ChildCount; i++) if (LayoutChild(i) != null) n++;
        return n;
    }

    /// <summary>The size a child asks for: its size delta, or its content's size on the axes it fits.</summary>
    internal static Vector2 PreferredSize(UIRect rect)
    {
        var size = rect.SizeDelta;
        var group = rect.GameObject.GetComponent<LayoutGroup>();
        if (group != null && (group.FitWidth || group.FitHeight))
        {
            var content = group.ContentSize(size.X);
            if (group.FitWidth) size.X = content.X;
            if (group.FitHeight) size.Y = content.Y;
        }
        return size;
    }

    protected static void Place(UIRect child, float x, float y, float w, float h, int frame)
    {
        child.Local = new RectF(x, y, w, h);
        child.LayoutFrame = frame;
    }
}
