/*
 * Checks how a button reacts to the pointer: running and replacing listeners, its pressed and
 * disabled looks, and what a copy takes over from its template. Tests start from OneButton, which
 * puts one button in the middle of a 1920 x 1080 screen, and then either click its centre or press
 * and release it over separate frames to look at the state in between.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The rectangle's centre on the screen is read after one frame has run, and the tests use that
    /// point as their pointer position.
    /// </summary>
    static (UiScene s, Button button, Vector2 centre) OneButton()
    {
        using var s = new UiScene(1920, 1080);
        var rect = s.Widget("farm", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 120));
        UiScene.AddImage(rect);
        var button = rect.GameObject.AddComponent<Button>();
        s.Host.Step();
        return (s, button, rect.ScreenRect.Center);
    }

    [Fact]
    public void RemovingAllListenersThenAddingReplacesTheAction()
    {
        var (s, button, centre) = OneButton();
        var ran = new List<string>();
        button.OnClick.AddListener(() => ran.Add("plant"));
        s.Click(centre);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ran.Add("water"));
        s.Click(centre);
        Assert.Equal(new[] { "plant", "water" }, ran);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Next swaps its two names when it calls itself, so the listeners take turns. A listener added
    /// during a click must wait for the next one: three clicks give exactly three entries.
    /// </summary>
    [Fact]
    public void AListenerMayReplaceTheListenersWhileTheClickRuns()
    {
        var (s, button, centre) = OneButton();
        var ran = new List<string>();
        void Next(string name, string after)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => { ran.Add(name); Next(after, name); });
        }
        Next("plant", "harvest");
        s.Click(centre);
        s.Click(centre);
        s.Click(centre);
        Assert.Equal(new[] { "plant", "harvest", "plant" }, ran);
    }

    [Fact]
    public void PressedButtonDarkensAndShrinksUntilReleased()
    {
        var (s, button, centre) = OneButton();
        var image = button.GetComponent<Image>()!;
        var rect = button.GetComponent<UIRect>()!;
        s.Input.PressPointer(centre);
        s.Host.Step();
        Assert.True(button.IsPressed);
        // Pressing tints what is drawn and not the image's own colour, which is still white at the
        // end of the test. The rectangle shrinks about its centre, so the pointer stays over the
        // button.
        Assert.True(s.UI.DrawCommands[0].Color.R < 1f);
        Assert.True(rect.ScreenRect.Width < 200f);
        Assert.Equal(centre, rect.ScreenRect.Center);
        s.Input.ReleasePointer();
        s.Host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, s.UI.DrawCommands[0].Color);
        Assert.Equal(200f, rect.ScreenRect.Width, 3);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void ADisabledButtonIsGreyedIgnoresClicksAndStillBlocksTheWorld()
    {
        var (s, button, centre) = OneButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        s.Input.PressPointer(centre);
        s.Host.Step();
        // A disabled button still takes the pointer, so the press doesn't reach the world behind
        // it even though no listener runs.
        Assert.True(s.UI.PointerConsumed);
        Assert.False(s.Input.WorldPointerDown);
        Assert.True(s.UI.DrawCommands[0].Color.A < 1f);
        s.Input.ReleasePointer();
        s.Host.Step();
        Assert.Equal(0, clicks);
        button.Interactable = true;
        s.Click(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ACopiedButtonStartsWithoutTheTemplatesListeners()
    {
        var (s, button, centre) = OneButton();
        int templateClicks = 0;
        var template = GameObject.CreateTemplate("template");
        template.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 120));
        template.AddComponent<Image>();
        template.AddComponent<Button>().OnClick.AddListener(() => templateClicks++);
        // The first button sits at the same place with the same size, so it is switched off to
        // leave the click to the copy.
        button.GameObject.SetActive(false);
        var copy = GameObject.Instantiate(template, s.Root.Transform).GetComponent<Button>()!;
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        s.Host.Step();
        s.Click(centre);
        Assert.Equal((0, 1), (templateClicks, copyClicks));
        // The copy needs an event object of its own; with a shared one, a listener added to the
        // copy would also land on the template.
        Assert.NotSame(template.GetComponent<Button>()!.OnClick, copy.OnClick);
    }
}
