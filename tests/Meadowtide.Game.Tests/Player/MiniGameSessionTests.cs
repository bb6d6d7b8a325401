/*
 * Tests that a MiniGameSession undoes exactly what it did. A test begins a session, lets it hide
 * or show parts of the HUD, ends it, and compares the HUD and the busy state with what they were.
 * Other busy sources and a joystick hidden beforehand stand in for the rest of the game, whose
 * changes the session must respect.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Player;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Player;

public sealed class MiniGameSessionTests
{
    /// <summary>
    /// The rows cover no change, each kind of hiding alone, and everything at once with the bar.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void EndingPutsBackWhatTheGameChangedAndLeavesAloneWhatItDidNot(bool hideHud, bool hideJoystick, bool showBar)
    {
        var level = new FarmLevel(fullHud: true);
        var hud = level.Hud;
        var state = level.Host.Runtime.Service<PlayerStateManager>();
        // Hidden by someone else (a boat ride, the flight): a game that never touched it must not bring it back.
        if (!hideJoystick) hud.SetActiveJoystick(false);
        var session = new MiniGameSession();
        session.Begin(BusySource.Make("Game"), () => { });
        Assert.True(session.IsOn);
        Assert.True(state.IsBusy);
        if (hideHud) session.HideHud();
        if (hideJoystick) session.HideJoystick();
        if (showBar) session.ShowBar("Play!", "hintSessionTest", "A hint");
        Assert.Equal(showBar, hud.ProgressBar.GameObject.ActiveSelf);
        Assert.Equal(showBar ? "A hint" : null, hud.controlHints!.Shown);
        // With hideHud false the HUD parts must stay visible during the game too.
        Assert.All(hud.huds, h => Assert.Equal(!hideHud, h.ActiveSelf));

        session.End();
        Assert.False(session.IsOn);
        Assert.False(state.IsBusy);
        Assert.All(hud.huds, h => Assert.True(h.ActiveSelf));
        // True only if the session itself hid the joystick; otherwise the test hid it beforehand
        // and it must stay hidden.
        Assert.Equal(hideJoystick, hud.joystick!.GameObject.ActiveSelf);
        Assert.False(hud.ProgressBar.GameObject.ActiveSelf);
        Assert.Null(hud.controlHints!.Shown);

        // Ending again (the owner's disable after a game that ended) changes nothing.
        state.SetBusy(BusySource.Make("Elsewhere"), true);
        session.End();
        Assert.True(state.IsBusy);
    }

    [Fact]
    public void APlayerFreedEarlyStaysFreeWhileTheRestWaitsForTheEnd()
    {
        var level = new FarmLevel(fullHud: true);
        var hud = level.Hud;
        var state = level.Host.Runtime.Service<PlayerStateManager>();
        var session = new MiniGameSession();
        session.Begin(BusySource.Make("Game"), () => { });
        session.HideJoystick();
        // Gives up only the busy hold; the hidden joystick still waits for End, which must then
        // skip the part already released.
        session.FreePlayer();
        Assert.False(state.IsBusy);
        Assert.False(hud.joystick!.GameObject.ActiveSelf);
        // Busy again for something else: the end of this game must not undo that.
        state.SetBusy(BusySource.Make("Elsewhere"), true);
        session.End();
        Assert.True(state.IsBusy);
        Assert.True(hud.joystick.GameObject.ActiveSelf);
    }
}
