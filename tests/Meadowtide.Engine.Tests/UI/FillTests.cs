/*
 * Checks how an image is cut down when only part of it is filled. One test calls the fan geometry
 * directly and compares its points; the other builds a bar in a UiScene, steps a frame after each
 * change and reads the first draw command, whose rectangle and UV must shrink together.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

public class FillTests
{
    static readonly RectF Square = new(0, 0, 100, 100);

    /// <summary>
    /// Expected values are x, y pairs: the centre, the start on the rim, the corners passed, then
    /// the end. An eighth from origin 1 runs from (100, 50) to the corner (100, 100), which is
    /// listed once.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0, true, new[] { 50f, 50f, 50f, 0f, 100f, 0f, 100f, 50f })]
    [InlineData(0.5f, 0, true, new[] { 50f, 50f, 50f, 0f, 100f, 0f, 100f, 100f, 50f, 100f })]
    [InlineData(0.25f, 0, false, new[] { 50f, 50f, 50f, 0f, 0f, 0f, 0f, 50f })]
    [InlineData(0.125f, 1, true, new[] { 50f, 50f, 100f, 50f, 100f, 100f })]
    [InlineData(1f, 0, true, new[] { 50f, 50f, 50f, 0f, 100f, 0f, 100f, 100f, 0f, 100f, 0f, 0f, 50f, 0f })]
    public void RadialFanSweepsFromItsOriginThroughTheCorners(float amount, int origin, bool clockwise, float[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        int n = UIGeometry.RadialFan(Square, amount, origin, clockwise, points);
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], points[i].X, 3);
            Assert.Equal(expected[2 * i + 1], points[i].Y, 3);
        }
        Assert.Equal(0, UIGeometry.RadialFan(Square, 0, 0, true, points));
    }

    [Fact]
    public void BandFillsCropTheRectangleAndTheSpriteTogether()
    {
        using var s = new UiScene(1920, 1080);
        var rect = s.Widget("bar", new Vector2(0, 1), Vector2.Zero, new Vector2(400, 40));
        rect.Pivot = new Vector2(0, 1);
        var image = UiScene.AddImage(rect);
        image.Sprite = new Sprite("bar", 4, 4);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        s.Host.Step();
        var cmd = s.UI.DrawCommands[0];
        Assert.Equal(new RectF(0, 0, 100, 40), cmd.Rect);
        Assert.Equal(new Vector4(0, 0, 0.25f, 1), cmd.UV);

        // From origin 1 the band keeps the right end: it starts at 400 - 100 = 300, and its UV at
        // 1 - 0.25 = 0.75.
        image.FillOrigin = 1;
        s.Host.Step();
        Assert.Equal(new RectF(300, 0, 100, 40), s.UI.DrawCommands[0].Rect);
        Assert.Equal(new Vector4(0.75f, 0, 1, 1), s.UI.DrawCommands[0].UV);

        // Screen Y grows downward, so a half fill from origin 0 keeps the lower 20 of 40 pixels.
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = 0;
        image.FillAmount = 0.5f;
        s.Host.Step();
        Assert.Equal(new RectF(0, 20, 400, 20), s.UI.DrawCommands[0].Rect);
        Assert.Equal(new Vector4(0, 0.5f, 1, 1), s.UI.DrawCommands[0].UV);

        image.FillMethod = FillMethod.Radial360;
        s.Host.Step();
        Assert.Equal(UIDrawKind.RadialFill, s.UI.DrawCommands[0].Kind);
        image.FillAmount = 0;
        s.Host.Step();
        Assert.Equal(0, s.UI.DrawCommandCount);
    }
}
