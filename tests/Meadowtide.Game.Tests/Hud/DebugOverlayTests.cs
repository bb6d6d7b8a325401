/*
 * Loads Level01 and presses F3 twice, checking that the debug overlay starts hidden, opens with
 * the scene name, coin balance and save folder in its text, and closes again.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Tests.Hud;

public class DebugOverlayTests
{
    [Fact]
    public void F3ShowsTheSceneCoinsAndSaveFolderAndHidesThemAgain()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step();
        var overlay = host.Runtime.FindFirstObjectByType<DebugOverlay>()!;
        Assert.False(overlay.panel!.ActiveSelf);

        host.Input.PressKey(Key.F3);
        host.Step();
        // Let go for a frame, so the next PressKey is a new press and not the same one held.
        host.Input.ReleaseKey(Key.F3);
        host.Step();
        Assert.True(overlay.panel.ActiveSelf);
        Assert.Contains("scene Level01", overlay.text!.Value);
        Assert.Contains("coins 500", overlay.text.Value);
        Assert.Contains(host.DataDir, overlay.text.Value);

        host.Input.PressKey(Key.F3);
        host.Step();
        Assert.False(overlay.panel.ActiveSelf);
    }
}
