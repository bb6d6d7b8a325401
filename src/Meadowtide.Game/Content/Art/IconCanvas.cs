/*
 * Paints flat shapes into a sprite's pixels, which is how the icons are drawn. A caller builds an
 * IconShape through the static factories and hands it to Fill, Sticker or Stroke; the last two
 * grow or wrap the shape and end in Fill. Fill walks the pixels around the shape's Bounds, turns
 * each Distance into a coverage and lets Blend mix the colour into what is already there, so later
 * calls lie on top of earlier ones. A new shape must give a distance that is negative inside and
 * Bounds that enclose it, or Fill cuts it off.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// A tiny anti-aliased 2D painter over a <see cref="Sprite"/>. Shapes are signed distance functions in unit
/// coordinates (0..1 across, y down); each pixel takes the coverage of its centre's distance to the edge, so edges
/// come out smooth without supersampling. Paint is laid on with straight-alpha "over".
/// </summary>
public sealed class IconCanvas
{
    readonly Sprite sprite;
    readonly float scale;

    public IconCanvas(Sprite sprite)
    {
        this.sprite = sprite;
        // Pixels per unit. Taking the shorter side keeps circles round and the whole unit square
        // visible on a sprite that is not square; the longer side then runs past 1.
        scale = MathF.Min(sprite.Width, sprite.Height);
    }

    public Sprite Sprite => sprite;

    public void Fill(IconShape shape, Color color)
    {
        var (min, max) = shape.Bounds;
        // One pixel of margin on each side keeps the soft edge, which reaches half a pixel beyond
        // the shape; the clamps let a shape hang over the sprite's border.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X * scale) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y * scale) - 1);
        int x1 = Math.Min(sprite.Width - 1, (int)MathF.Ceiling(max.X * scale) + 1), y1 = Math.Min(sprite.Height - 1, (int)MathF.Ceiling(max.Y * scale) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) / scale, (y + 0.5f) / scale);
                // Scaled to pixels, so that the edge fades over one pixel at any sprite size: a
                // centre on the edge (d = 0) gets coverage 0.5, half a pixel inside gets 1 and
                // half a pixel outside gets 0.
                float d = shape.Distance(p) * scale;
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0) continue;
                Blend(x, y, color, coverage);
            }
        // Told once after the whole loop, because Blend writes straight into the pixel array.
        sprite.MarkChanged();
    }

    /// <summary>The shape with a dark border of <paramref name="outline"/> units around it: the sticker look of every icon.</summary>
    public void Sticker(IconShape shape, Color fill, float outline = 0.035f)
    {
        // The border has to go first: the fill then covers its middle and leaves only the rim. At
        // 128 pixels the default 0.035 is about 4.5 pixels.
        Fill(shape.Grown(outline), Palette.Ink);
        Fill(shape, fill);
    }

    /// <summary>A line of the given width along the shape's edge.</summary>
    public void Stroke(IconShape shape, float width, Color color) => Fill(new StrokeShape(shape, width / 2), color);

    /// <summary>
    /// Mixes one pixel, four bytes in the order red, green, blue, alpha. Half-transparent white
    /// over opaque black gives alpha 0.5 + 1 * 0.5 = 1 and a grey of 0.5; over an empty pixel the
    /// result keeps the pure source colour with alpha 0.5.
    /// </summary>
    void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * sprite.Width + x) * 4;
        var px = sprite.Pixels;
        float sa = c.A * coverage;
        float da = px[i + 3] / 255f;
        float oa = sa + da * (1 - sa);
        // Guards the division by oa in Mix.
        if (oa <= 0) return;
        float Mix(float s, byte d) => (s * sa + d / 255f * da * (1 - sa)) / oa;
        px[i] = ToByte(Mix(c.R, px[i]));
        px[i + 1] = ToByte(Mix(c.G, px[i + 1]));
        px[i + 2] = ToByte(Mix(c.B, px[i + 2]));
        px[i + 3] = ToByte(oa);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Folds the distance around the inner shape's edge, so the band reaches half the width to
    /// either side of it and the Bounds must grow by the same half.
    /// </summary>
    sealed class StrokeShape(IconShape inner, float half) : IconShape
    {
        public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - half;
        public override (Vector2 min, Vector2 max) Bounds => (inner.Bounds.min - new Vector2(half), inner.Bounds.max + new Vector2(half));
    }
}

/// <summary>A 2D shape as a signed distance (negative inside) in unit coordinates.</summary>
public abstract class IconShape
{
    public abstract float Distance(Vector2 p);
    public abstract (Vector2 min, Vector2 max) Bounds { get; }

    /// <summary>
    /// Moves the edge outwards by a constant distance, which also rounds outer corners: a polygon
    /// grown by 0.02 gets corners of that radius.
    /// </summary>
    public IconShape Grown(float by) => new GrownShape(this, by);

    public static IconShape Circle(float x, float y, float r) => new CircleShape(new Vector2(x, y), r);
    public static IconShape Ellipse(float x, float y, float rx, float ry, float degrees = 0) => new EllipseShape(new Vector2(x, y), rx, ry, degrees);
    public static IconShape RoundRect(float x0, float y0, float x1, float y1, float radius) => new RoundRectShape(new Vector2(x0, y0), new Vector2(x1, y1), radius);
    public static IconShape Capsule(float x0, float y0, float x1, float y1, float radius) => new CapsuleShape(new Vector2(x0, y0), new Vector2(x1, y1), radius);
    public static IconShape Ring(float x, float y, float r, float width) => new RingShape(new Vector2(x, y), r, width / 2);
    public static IconShape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>Part of a ring with round ends, from one angle to another (degrees, 0 along +x, 90 downwards).</summary>
    public static IconShape Arc(float x, float y, float r, float width, float fromDegrees, float toDegrees) =>
        new ArcShape(new Vector2(x, y), r, width / 2, fromDegrees * MathF.PI / 180f, toDegrees * MathF.PI / 180f);

    /// <summary>A regular star or polygon: <paramref name="points"/> tips, alternating outer and inner radius.</summary>
    public static IconShape Star(float x, float y, int points, float outer, float inner, float degrees = -90)
    {
        // Even indices are tips and odd ones the notches between them. Five points make 10 corners
        // 36 degrees apart, and the default -90 puts the first tip straight up because y runs
        // down.
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = (degrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return new PolygonShape(p);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners.</summary>
    public static IconShape Regular(float x, float y, int sides, float r, float degrees = -90)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (degrees + i * 360f / sides) * MathF.PI / 180f;
            p[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return new PolygonShape(p);
    }

    /// <summary>Points of <paramref name="shape"/> turned by <paramref name="degrees"/> about (cx, cy).</summary>
    public static Vector2[] Rotate(Vector2[] shape, float cx, float cy, float degrees)
    {
        // With y down, positive degrees turn clockwise on screen: (1, 0) turned by 90 about the
        // origin becomes (0, 1), which is below it. The result is a new array; the input stays as
        // it was.
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var r = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++)
        {
            var d = shape[i] - new Vector2(cx, cy);
            r[i] = new Vector2(cx + d.X * c - d.Y * s, cy + d.X * s + d.Y * c);
        }
        return r;
    }

    sealed class GrownShape(IconShape inner, float by) : IconShape
    {
        public override float Distance(Vector2 p) => inner.Distance(p) - by;
        public override (Vector2 min, Vector2 max) Bounds => (inner.Bounds.min - new Vector2(by), inner.Bounds.max + new Vector2(by));
    }

    sealed class CircleShape(Vector2 c, float r) : IconShape
    {
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
        public override (Vector2 min, Vector2 max) Bounds => (c - new Vector2(r), c + new Vector2(r));
    }

    sealed class EllipseShape(Vector2 c, float rx, float ry, float degrees) : IconShape
    {
        /// <summary>
        /// The negative angle turns a point back into the ellipse's own axes, so the ellipse itself
        /// appears turned by plus degrees.
        /// </summary>
        readonly float cos = MathF.Cos(-degrees * MathF.PI / 180f), sin = MathF.Sin(-degrees * MathF.PI / 180f);

        public override float Distance(Vector2 p)
        {
            var d = p - c;
            var q = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            // A close approximation: the scaled distance corrected by the gradient's length.
            float k0 = new Vector2(q.X / rx, q.Y / ry).Length();
            // At the centre k0 and k1 are both 0, and the division below would give no number.
            if (k0 < 1e-6f) return -MathF.Min(rx, ry);
            float k1 = new Vector2(q.X / (rx * rx), q.Y / (ry * ry)).Length();
            return k0 * (k0 - 1f) / k1;
        }

        public override (Vector2 min, Vector2 max) Bounds
        {
            // The square of the larger radius encloses the ellipse at every angle, at the price of
            // visiting some empty pixels.
            get { float m = MathF.Max(rx, ry); return (c - new Vector2(m), c + new Vector2(m)); }
        }
    }

    sealed class RoundRectShape(Vector2 min, Vector2 max, float radius) : IconShape
    {
        public override float Distance(Vector2 p)
        {
            var c = (min + max) / 2;
            // The box is shrunk by the radius and the distance reduced by it at the end, which
            // rounds the corners while the sides stay at min and max. This needs a radius of at
            // most half the shorter side; 0 gives sharp corners.
            var h = (max - min) / 2 - new Vector2(radius);
            var q = Vector2.Abs(p - c) - h;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }

        public override (Vector2 min, Vector2 max) Bounds => (min, max);
    }

    sealed class CapsuleShape(Vector2 a, Vector2 b, float r) : IconShape
    {
        public override float Distance(Vector2 p)
        {
            var ab = b - a;
            // Finds the nearest point of the segment, with t held to its ends to make them round.
            // When both ends coincide, t = 0 avoids a division by zero and the capsule becomes a
            // circle.
            float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + ab * t) - r;
        }

        public override (Vector2 min, Vector2 max) Bounds => (Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    sealed class RingShape(Vector2 c, float r, float half) : IconShape
    {
        public override float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, c) - r) - half;
        public override (Vector2 min, Vector2 max) Bounds => (c - new Vector2(r + half), c + new Vector2(r + half));
    }

    sealed class ArcShape(Vector2 c, float r, float half, float from, float to) : IconShape
    {
        public override float Distance(Vector2 p)
        {
            var d = p - c;
            float a = MathF.Atan2(d.Y, d.X);
            // The end angle must not be smaller than the start, so an arc across 0 degrees is
            // written as 250 to 390 or -50 to 50. For 250 to 390 the span is 140; a point at 10
            // degrees has rel -240, wrapped to 120, and lies within it. With a negative span only
            // the two end caps would remain.
            float span = to - from;
            float rel = a - from;
            while (rel < 0) rel += MathF.Tau;
            while (rel >= MathF.Tau) rel -= MathF.Tau;
            if (rel <= span) return MathF.Abs(d.Length() - r) - half;
            var e0 = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
            var e1 = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * r;
            // Outside the span the nearer end point counts, which makes the round caps.
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
        }

        public override (Vector2 min, Vector2 max) Bounds => (c - new Vector2(r + half), c + new Vector2(r + half));
    }

    sealed class PolygonShape : IconShape
    {
        readonly Vector2[] points;
        readonly Vector2 min, max;

        public PolygonShape(Vector2[] points)
        {
            // The array is kept, not copied, and the bounds are measured here once, so the points
            // must not change afterwards.
            this.points = points;
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        }

        public override float Distance(Vector2 p)
        {
            float best = float.MaxValue;
            bool inside = false;
            // j trails i and starts at the last point, so the closing edge is included and callers
            // need not repeat the first corner.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j]; var b = points[i];
                var ab = b - a;
                // The floor on the length lets two equal neighbouring points pass as an edge
                // without dividing by zero.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
                // Counts the edges crossed by a ray towards +x; an odd number means inside,
                // whichever way round the corners run. The first test also skips level edges, so
                // b.Y - a.Y is never 0 in the division.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        public override (Vector2 min, Vector2 max) Bounds => (min, max);
    }
}
