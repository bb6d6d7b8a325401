/*
 * Checks how PlayerStateManager combines the claims of several places into one IsBusy flag. Claims
 * are made directly through SetBusy with BusySource objects, or come from the game itself when the
 * avatar is teleported into a field or to the silo of a loaded level. The tests then release,
 * disable or destroy the claimants, or change the scene, and check both the flag and the log lines
 * that announce its changes.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Player;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Player;

public class PlayerStateManagerTests
{
    /// <summary>
    /// Loads the level through the game's own registration and runs three frames, so that its
    /// objects are running before a test looks for them. The caller owns the host and must dispose
    /// it.
    /// </summary>
    static TestHost Level01()
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Keeps the order in which the lines were logged, so a test can compare the whole sequence.
    /// The callers switch Log.Capture on before they load their scene.
    /// </summary>
    static List<string> BusyLines(TestHost host)
    {
        var lines = new List<string>();
        foreach (var e in host.Log.Captured)
            if (e.Level == LogLevel.Info && e.Message.StartsWith("Player is busy", StringComparison.Ordinal)) lines.Add(e.Message);
        return lines;
    }

    [Fact]
    public void ALevelMakesItAndItOutlivesTheSceneWhichTakesEveryClaimWithIt()
    {
        using var host = Level01();
        var state = host.Runtime.Service<PlayerStateManager>();
        Assert.Equal("PlayerStateManager", state.GameObject.Name);
        Assert.False(state.IsBusy);

        // A claim held by something that outlives the scene too: the load still drops it.
        var lasting = BusySource.Make("Lasting");
        // Keeping the claimant alive rules out its destruction as the cause of the release, so the
        // scene change itself must clear the claim.
        GameObject.DontDestroyOnLoad(lasting.GameObject);
        state.SetBusy(lasting, true);
        host.Runtime.Scenes.LoadScene("Level02");
        host.Step();
        Assert.Same(state, host.Runtime.Service<PlayerStateManager>());
        Assert.False(state.IsBusy);
        // Inactive objects are counted too, so a second manager made by Level02 and merely
        // switched off would fail here.
        Assert.Single(host.Runtime.FindObjectsByType<PlayerStateManager>(includeInactive: true));
    }

    [Fact]
    public void ThePlayerIsBusyWhileAnyPlaceHoldsItAndEachPlaceReleasesOnlyItsOwn()
    {
        using var host = new TestHost();
        host.Log.Capture = true;
        PlayerStateManager? made = null;
        host.LoadScene("Level01", _ => made = new GameObject("State").AddComponent<PlayerStateManager>());
        var state = made!;
        var field = BusySource.Make("Field");
        var map = BusySource.Make("Map");

        state.SetBusy(field, true);
        state.SetBusy(map, true);
        // The field claims twice but releases once below, so claims must be kept per source and
        // not as a running count. The holders go from field and map, to field alone, to none.
        state.SetBusy(field, true);
        Assert.True(state.IsBusy);
        state.SetBusy(map, false);
        Assert.True(state.IsBusy);
        // A place that never held it has nothing to release.
        state.SetBusy(BusySource.Make("Stranger"), false);
        Assert.True(state.IsBusy);
        state.SetBusy(field, false);
        // Six calls were made, but the flag changed only with the first and the last, hence two
        // log lines.
        Assert.False(state.IsBusy);
        // Said once per change of the whole, not once per call.
        Assert.Equal(["Player is busy: True", "Player is busy: False"], BusyLines(host));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlaceDisabledOrDestroyedWithoutSayingSoReleasesItsClaim(bool destroy)
    {
        using var host = new TestHost();
        host.Log.Capture = true;
        PlayerStateManager? made = null;
        host.LoadScene("Level01", _ => made = new GameObject("State").AddComponent<PlayerStateManager>());
        var state = made!;
        var page = BusySource.Make("Page");
        var field = BusySource.Make("Field");
        state.SetBusy(page, true);
        state.SetBusy(field, true);

        if (destroy) GameObject.Destroy(page.GameObject);
        else page.GameObject.SetActive(false);
        // The page's claim is gone by now, yet the field still holds the player. Losing one of two
        // claims must neither clear the flag nor add a log line.
        host.Step(2);
        Assert.True(state.IsBusy);
        // Disabling the component alone is enough to release the claim; its game object stays
        // active.
        field.Enabled = false;
        host.Step();
        Assert.False(state.IsBusy);
        Assert.Equal(["Player is busy: True", "Player is busy: False"], BusyLines(host));
    }

    [Fact]
    public void ClosingTheMapWhileStandingInAFieldKeepsThePlayerBusy()
    {
        using var host = Level01();
        var state = host.Runtime.Service<PlayerStateManager>();
        var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        var farm = host.Runtime.FindObjectsByType<Farm>().First(f => f.CropData!.ItemId == "Wheat");
        // Half the length along X and half the width along Z, in the farm's own space, put the
        // avatar in the middle of the field however the farm is placed or turned.
        player.Teleport(farm.Transform.TransformPoint(new Vector3(farm.length / 2f, 0f, farm.width / 2f)));
        host.Step();
        Assert.True(state.IsBusy);

        var travel = host.Runtime.Service<TravelHud>();
        travel.minimapButton!.Click();
        host.Step();
        Assert.True(travel.minimap!.IsOpen);
        // The field's claim stands while the map opens and closes. If closing the map cleared the
        // flag outright, the last check would fail.
        travel.minimap.Hide();
        host.Step();
        Assert.False(travel.minimap.IsOpen);
        Assert.True(state.IsBusy);
    }

    [Fact]
    public void LeavingALevelFromTheSiloLeavesTheNextLevelNotBusy()
    {
        using var host = Level01();
        var state = host.Runtime.Service<PlayerStateManager>();
        var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        var silo = host.Runtime.FindFirstObjectByType<Silo>()!;
        // Two units along the silo's own Z axis is near enough for the silo to claim the player,
        // which the check below confirms before the level is left.
        player.Teleport(silo.Transform.TransformPoint(new Vector3(0f, 0f, 2f)));
        host.Step(2);
        Assert.True(state.IsBusy);

        host.Runtime.Scenes.LoadScene("Level02");
        host.Step(3);
        Assert.False(state.IsBusy);
    }
}
