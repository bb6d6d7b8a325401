/*
 * Guards the rule that a running HUD creates no garbage once it is warm. The test builds one scene
 * with a joystick, a laid-out row of icons and rich text, a radial button and a marker that
 * follows a world object, then drives it through a repeating pointer script. The first 200 frames
 * let caches and buffers fill, and the next 400 are measured against the thread's allocation
 * counter. Anything added to Frame is measured as well, so it must not allocate itself.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void AWarmHudAllocatesNothingPerFrameWhileThePointerPlays()
    {
        using var s = new UiScene(1280, 720);
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(1, 0, 8);

        var area = s.Widget("area", Vector2.Zero, Vector2.Zero, new Vector2(900, 1080));
        UiScene.AddImage(area, Color.Clear);
        var ring = UiScene.Widget("ring", area.Transform, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
        // Half of the 200 unit side, which rounds the square into a circle.
        UiScene.AddImage(ring).CornerRadius = 100;
        var knob = UiScene.Widget("knob", ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        UiScene.AddImage(knob);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;

        var bag = s.Widget("bag", new Vector2(0, 1), new Vector2(20, -20), new Vector2(0, 120));
        var row = bag.GameObject.AddComponent<HorizontalLayout>();
        row.FitWidth = true;
        row.Spacing = 10;
        for (int i = 0; i < 8; i++)
        {
            var entry = UiScene.Widget("entry" + i, bag.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 120));
            UiScene.AddImage(entry).Sprite = new Sprite("icon", 8, 8);
            var amount = new GameObject("amount", entry.Transform).AddComponent<Text>();
            // The colour tag makes every amount pass through the markup parser. The strings are
            // built here, before measuring starts, so their cost is not counted.
            amount.Value = "<color=#3FC36D>" + i + "k</color>";
        }
        var button = s.Widget("button", new Vector2(1, 0), new Vector2(-200, 200), new Vector2(220, 220));
        UiScene.AddImage(button).FillMethod = FillMethod.Radial360;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
        button.GameObject.AddComponent<VirtualButton>().ButtonName = "Action";
        var label = new GameObject("fps", s.Root.Transform).AddComponent<Text>();
        label.Value = "<mspace=1em>FPS:60";
        var marker = s.Widget("marker", Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
        UiScene.AddImage(marker);
        marker.GameObject.AddComponent<UIFollowWorld>().Target = target.Transform;

        // The button's 200 unit offset from the bottom-right corner, turned into pixels with y
        // down. A 720 pixel high screen shows 1080 units, so 200 becomes about 133.3 and the point
        // is about (1146.7, 586.7).
        var buttonCentre = new Vector2(1280 - 200 * 720 / 1080f, 720 - 200 * 720 / 1080f);
        void Frame(int i)
        {
            // One cycle lasts 40 frames: press in the stick's area at 0, drag at 10, release at
            // 15, press by the button at 20, release at 25, then idle. Warm-up covers five cycles
            // and the measured part ten, so each transition has happened before it is measured.
            switch (i % 40)
            {
                case 0: s.Input.SetPointer(new Vector2(200, 500), true); break;
                case 10: s.Input.SetPointer(new Vector2(240, 470)); break;
                case 15: s.Input.ReleasePointer(); break;
                case 20: s.Input.SetPointer(buttonCentre, true); break;
                case 25: s.Input.ReleasePointer(); break;
            }
            // Changes the fill on every frame, from 0 to 0.99 and back to 0, so the button's image
            // cannot simply stay as it was.
            button.GetComponent<Image>()!.FillAmount = i % 100 / 100f;
            s.Host.Step();
        }
        for (int i = 0; i < 200; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 600; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Keeps the zero from being won by a HUD that draws nothing. Eight icons, eight amounts,
        // ring, knob, button, fps label and marker make 21 at one command each.
        Assert.True(s.UI.DrawCommandCount > 20);
    }
}
