/*
 * Runs tweens on a sheet's position, a dimmer's alpha and a bar's fill, moving time forward only
 * through the host's steps. The first half checks that two tweens run side by side and land
 * exactly on their targets. The second kills one widget's tween and checks that another widget's
 * goes on.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

public class WidgetTweenTests
{
    [Fact]
    public void ASheetSlidesInWhileItsDimmerFadesAndKillingStopsOnlyItsOwnTweens()
    {
        using var s = new UiScene(1920, 1080);
        var dimmer = UiScene.AddImage(new GameObject("dimmer", s.Root.Transform).AddComponent<UIRect>().Stretch(), Color.Black);
        dimmer.Alpha = 0;
        var sheet = s.Widget("sheet", new Vector2(0.5f, 0), new Vector2(0, -2000), new Vector2(1000, 600));
        bool opened = false;
        sheet.TweenAnchoredPosition(Vector2.Zero, 0.3f).SetEase(Ease.OutSine);
        dimmer.TweenFade(0.3f, 0.3f).OnComplete(() => opened = true);
        s.Host.StepSeconds(0.15f);
        Assert.True(sheet.AnchoredPosition.Y is > -2000 and < 0);
        Assert.True(sheet.IsTweening() && dimmer.IsTweening());
        // Brings the total to 0.35 s, past the 0.3 s duration, so both tweens must have finished.
        s.Host.StepSeconds(0.2f);
        Assert.True(opened);
        Assert.Equal(Vector2.Zero, sheet.AnchoredPosition);
        Assert.Equal(new Color(0, 0, 0, 0.3f), dimmer.Color);

        var bar = UiScene.AddImage(s.Widget("bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 10)));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.TweenFillAmount(1, 1f).SetEase(Ease.Linear);
        sheet.TweenAnchoredPosition(new Vector2(0, -2000), 1f);
        s.Host.StepSeconds(0.5f);
        // The count is 1 because the earlier slide has finished and no longer belongs to the
        // sheet.
        Assert.Equal(1, sheet.KillTweens());
        float held = sheet.AnchoredPosition.Y;
        s.Host.StepSeconds(0.2f);
        Assert.Equal(held, sheet.AnchoredPosition.Y);
        // The linear fill has run for 0.5 + 0.2 = 0.7 s of its 1 s, with some room for step
        // rounding.
        Assert.InRange(bar.FillAmount, 0.65f, 0.75f);
    }
}
