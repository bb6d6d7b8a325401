using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Travel;

/// <summary>The whole road of the travel props, played on the real scenes with injected keys and clicks.</summary>
public class TravelJourneyTests
{
    // Level01: a dock on island (3, 0) just east of its middle, one on island (0, -2), the tower on island (5, 0).
    static readonly Vector3Int SouthDockPoint = new(0, 0, -24);
    // The south dock stands at (0.8, -4) of its island, facing the sea: a boat puts the player a stride inland of
    // its landing, which ends 1.8 m in.
    static readonly Vector3 SouthArrival = new(0.8f, 0, -16f - 4f + 1.8f + 0.8f);
    static readonly Vector3 Helipad = new(40.2f, 0, -2.2f);

    internal static TestHost Title(GameData? level01 = null)
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        if (level01 != null) Runtime.Current.Get<SaveSystem>().SaveData(level01, "Level01");
        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        return host;
    }

    /// <summary>Level01 with every island bought.</summary>
    internal static GameData AllBought(int coins = 500)
    {
        var level = LevelScene.LoadAll()[0];
        return new GameData(coins, level.islands.ConvertAll(_ => true));
    }

    internal static void PressStart(TestHost host, string expected)
    {
        var menu = host.Runtime.FindFirstObjectByType<MainMenu>()!;
        Assert.True(host.StepUntil(() => menu.startButton!.GameObject.ActiveSelf, 120));
        Assert.Equal(expected, menu.Target);
        menu.startButton!.Click();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == expected, 300));
        host.Step();
    }

    static PlayerController Avatar(TestHost host) => host.Runtime.FindFirstObjectByType<PlayerController>()!;

    static bool StepHolding(TestHost host, Key key, Func<bool> until, int frames = 600)
    {
        host.Input.PressKey(key);
        bool reached = host.StepUntil(until, frames);
        host.Input.ReleaseKey(key);
        return reached;
    }

    [Fact]
    public void FromTheTitleByBoatAndHelicopterToTheNextLevelAndBackToItFromTheTitle()
    {
        var host = Title(AllBought());
        PressStart(host, "Level01");
        var player = Avatar(host);
        var map = Runtime.Current.Service<TravelHud>().minimap!;

        // East along the road to the dock's landing, then south onto it.
        Assert.True(StepHolding(host, Key.D, () => player.Transform.Position.X >= 24.8f));
        var dock = host.Runtime.FindObjectsByType<Dock>().Find(d => Vector3.Distance(d.Transform.Position, new Vector3(24.8f, 0, -4)) < 0.5f)!;
        Assert.True(StepHolding(host, Key.S, () => dock.IsRiding));
        Assert.False(player.IsControllable);
        Assert.True(dock.virtualCamera!.GameObject.ActiveSelf);
        Assert.True(host.StepUntil(() => map.IsOpen, 90));
        Assert.True(host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.True(map.travelMessage!.GameObject.ActiveSelf);
        Assert.Equal(Minimap.TravelText, map.travelMessage.Value);
        Assert.Equal(3, map.DockButtons.Count);
        Assert.All(map.DockButtons, b => Assert.True(b.Enabled));

        var south = map.DockButtons.First(b => b.GetComponent<UIRect>()!.AnchoredPosition == map.GetMinimapPosition(SouthDockPoint.ToVector3()));
        var boat = dock.boat!;
        var berth = boat.Position;
        var before = player.Transform.Position;
        south.Button!.Click();
        host.Step(2);
        Assert.False(map.IsOpen);
        // The ride is seen: the boat sails out under its camera before the player is anywhere else.
        Assert.True(host.StepUntil(() => Vector3.Distance(boat.Position, berth) > 4f, 120));
        Assert.True(dock.virtualCamera.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(before, player.Transform.Position) < 0.01f);
        Assert.False(player.IsControllable);
        Assert.True(host.StepUntil(() => !dock.IsRiding, 300));
        Assert.Equal(berth, boat.Position);
        Assert.True(player.IsControllable);
        Assert.False(host.Runtime.Service<PlayerStateManager>().IsBusy);
        var stands = player.Transform.Position;
        Assert.Equal(SouthArrival.X, stands.X, 0.01f);
        Assert.Equal(SouthArrival.Z, stands.Z, 0.01f);
        Assert.False(dock.IsRiding);
        Assert.False(dock.virtualCamera.GameObject.ActiveSelf);
        // Arriving beside the landing sets no ride off there.
        host.Step(30);
        Assert.All(host.Runtime.FindObjectsByType<Dock>(), d => Assert.False(d.IsRiding));
        Assert.True(player.IsControllable);

        // Onto the helipad from its east side: the helicopter comes, takes the player and flies to Level02.
        player.Teleport(Helipad + new Vector3(2.5f, 0.05f, 0));
        host.Step();
        var tower = host.Runtime.FindFirstObjectByType<ATCTower>()!;
        Assert.True(StepHolding(host, Key.A, () => tower.isFlying, 120));
        Assert.True(host.StepUntil(() => tower.FlyingHelicopter!.Transform.Position.Y < 0.01f, 600));
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Level02", 3000));
        host.Step(5);
        Assert.True(Runtime.Current.Get<SaveSystem>().SaveFileExists("Level02"));

        host.Runtime.Scenes.LoadScene(GameScenes.MainMenu);
        host.Step();
        PressStart(host, "Level02");
        // Both levels kept their saves.
        Assert.All(Runtime.Current.Get<SaveSystem>().LoadData("Level01")!.UnlockedIslands, Assert.True);
    }

    [Fact]
    public void TouchingTheDockAgainDuringARideStartsNoSecondRide()
    {
        using var host = Title(AllBought());
        PressStart(host, "Level01");
        var player = Avatar(host);
        var map = Runtime.Current.Service<TravelHud>().minimap!;
        Assert.True(StepHolding(host, Key.D, () => player.Transform.Position.X >= 24.8f));
        var dock = host.Runtime.FindObjectsByType<Dock>().Find(d => Vector3.Distance(d.Transform.Position, new Vector3(24.8f, 0, -4)) < 0.5f)!;
        Assert.True(StepHolding(host, Key.S, () => dock.IsRiding));
        Assert.True(host.StepUntil(() => map.IsOpen, 90));

        // Off the landing and back onto it while the map is up: a second contact.
        var onDock = player.Transform.Position;
        player.Teleport(onDock + new Vector3(0, 0, 4f));
        host.Step(3);
        player.Teleport(onDock);
        host.Step(3);

        var south = map.DockButtons.First(b => b.GetComponent<UIRect>()!.AnchoredPosition == map.GetMinimapPosition(SouthDockPoint.ToVector3()));
        south.Button!.Click();
        host.StepSeconds(3);
        Assert.False(map.IsOpen);
        Assert.True(player.IsControllable);
        Assert.False(dock.IsRiding);
        Assert.False(host.Runtime.Service<PlayerStateManager>().IsBusy);
    }

    [Fact]
    public void BuyingTheTowersIslandLeavesThePlayerThereUntilTheyStepOntoTheHelipad()
    {
        var level = LevelScene.LoadAll()[0];
        var save = AllBought(coins: 1000);
        int towerIsland = level.islands.FindIndex(i => i.props.Exists(p => p.kind == "Tower"));
        save.UnlockedIslands[towerIsland] = false;
        var cell = new Vector3Int(level.islands[towerIsland].x * 8, 0, level.islands[towerIsland].z * 8);
        save.Purchasers.Add(new PurchaserData(cell, 40));
        var host = Title(save);
        PressStart(host, "Level01");
        var player = Avatar(host);
        // From the bridge west of the island, walking east into its sale point.
        player.Teleport(cell.ToVector3() + new Vector3(-7f, 0.05f, 0));
        host.Step();
        var tower = host.Runtime.FindObjectsByType<ATCTower>(includeInactive: true)[0];
        var purchaser = host.Runtime.FindFirstObjectByType<Purchaser>()!;
        Assert.True(StepHolding(host, Key.D, () => purchaser.IsDestroyed, 300));
        // The island's stall and fishing spot are there to use: long after the tower stands, nobody flies.
        host.StepSeconds(10f);
        Assert.Equal(1f, tower.Transform.LocalScale.X, 0.001f);
        Assert.False(tower.isFlying);
        Assert.True(player.IsControllable);
        Assert.Equal("Level01", host.Runtime.Scenes.ActiveScene.Name);

        // The helipad still calls the helicopter.
        player.Teleport(Helipad + new Vector3(2.5f, 0.05f, 0));
        host.Step();
        Assert.True(StepHolding(host, Key.A, () => tower.isFlying, 120));
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == "Level02", 3000));
    }

    [Fact]
    public void ThePlayerBoardsBesideThePadAndTheHelicopterLeavesAtFiveUnitsASecond()
    {
        using var host = Title(AllBought());
        PressStart(host, "Level01");
        var player = Avatar(host);
        var tower = host.Runtime.FindFirstObjectByType<ATCTower>()!;
        tower.destinationOffset = new Vector3(80f, 20f, 0f);
        var pad = tower.helipadTransform!.Position;
        player.Teleport(Helipad + new Vector3(2.5f, 0.05f, 0));
        host.Step();
        Assert.True(StepHolding(host, Key.A, () => tower.isFlying, 120));

        // Down to the pad, then up again once the player is aboard.
        Assert.True(host.StepUntil(() => tower.FlyingHelicopter!.Transform.Position.Y < 0.01f, 600));
        Assert.True(host.StepUntil(() => tower.FlyingHelicopter!.Transform.Position.Y > 0.05f, 900));
        var aboard = player.Transform.Position - pad;
        Assert.Equal(1.5f, aboard.X, 0.15f);
        Assert.Equal(-0.5f, aboard.Z, 0.15f);

        static float Out(ATCTower t, Vector3 pad) => Vector2.Distance(new(t.FlyingHelicopter!.Transform.Position.X, t.FlyingHelicopter.Transform.Position.Z), new(pad.X, pad.Z));
        Assert.True(host.StepUntil(() => Out(tower, pad) > 0.001f, 900));
        int frames = 0;
        // The leg eases out, so the last hundredths take a while: wait for the end itself.
        while (Out(tower, pad) < 80f - 0.001f && frames < 60 * 30)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(16f, frames / 60f, 0.1f);
        Assert.Equal(pad.Y + 20f, tower.FlyingHelicopter!.Transform.Position.Y, 0.01f);
    }

    // From whichever side of the pad the player comes (its south is the island's edge), the player reaches the cabin
    // door, and the landed helicopter never stands where the player does.
    [Theory]
    [InlineData(2.5f, 0f, Key.A)]
    [InlineData(-2.5f, 0f, Key.D)]
    [InlineData(0f, 2.5f, Key.S)]
    public void ThePlayerWaitsAtTheCabinDoorAndNeverWalksThroughTheHull(float dx, float dz, Key walk)
    {
        using var host = Title(AllBought());
        PressStart(host, "Level01");
        var player = Avatar(host);
        var tower = host.Runtime.FindFirstObjectByType<ATCTower>()!;
        player.Teleport(Helipad + new Vector3(dx, 0.05f, dz));
        host.Step();
        Assert.True(StepHolding(host, walk, () => tower.isFlying, 120));
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 9 && !(tower.FlyingHelicopter is { } h && h.Transform.Position.Y > 0.05f && closest < float.MaxValue); frame++)
        {
            host.Step();
            var heli = tower.FlyingHelicopter!.Transform.Position;
            // Low enough to meet the player: the hull is 2 m tall and 1.8 m wide.
            if (heli.Y < 2f) closest = MathF.Min(closest, Vector2.Distance(new(heli.X, heli.Z), new(player.Transform.Position.X, player.Transform.Position.Z)));
        }
        Assert.True(closest > 0.9f + 0.3f, "the player came within " + closest + " m of the hull's middle");
        var door = player.Transform.Position - tower.helipadTransform!.Position;
        Assert.Equal(tower.entryOffset.X, door.X, 0.15f);
        Assert.Equal(tower.entryOffset.Z, door.Z, 0.15f);
    }

    public enum CardEnd { Wait, Click, Enter }

    /// <summary>Leaving the last level shows the card of islands to come for five seconds, or until a click or Enter, then the title.</summary>
    [Theory]
    [InlineData(CardEnd.Wait, 4.8f, 5.4f)]
    [InlineData(CardEnd.Click, 0f, 0.5f)]
    [InlineData(CardEnd.Enter, 0f, 0.5f)]
    public void LeavingTheLastLevelShowsTheEndingCardThenTheTitle(CardEnd end, float stillShownAfter, float goneBy)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        string last = LevelSelect.SceneNameOf(LevelSelect.LevelCount(host.Runtime.Scenes));
        // Every island bought, so the tower stands.
        var definition = LevelScene.LoadAll()[^1];
        Assert.Equal(last, definition.name);
        host.Runtime.Get<SaveSystem>().SaveData(new GameData(500, definition.islands.ConvertAll(_ => true)), last);
        host.Runtime.Scenes.LoadScene(last);
        host.Step(3);
        var tower = host.Runtime.FindFirstObjectByType<ATCTower>()!;
        var card = Runtime.Current.Service<TravelHud>().endingCard!;
        tower.StartRoutine(tower.GoToNextScene());
        Assert.True(host.StepUntil(() => card.GameObject.ActiveSelf, 300));
        host.Step(2);
        if (end == CardEnd.Click)
        {
            host.Input.SetPointer(new Vector2(640, 360), true);
            host.Step();
            host.Input.SetPointer(new Vector2(640, 360), false);
        }
        else if (end == CardEnd.Enter)
        {
            host.Input.PressKey(Key.Enter);
            host.Step();
            host.Input.ReleaseKey(Key.Enter);
        }
        else host.StepSeconds(stillShownAfter);
        Assert.Equal(last, host.Runtime.Scenes.ActiveScene.Name);
        host.StepSeconds(goneBy - stillShownAfter);
        // The title follows within the second its loading takes.
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == GameScenes.MainMenu, 60));
    }
}
