/*
 * Compares the minimap with the live level: tiles, prop icons and sale markers against the island
 * manager's grid, and the dock buttons, zoom and player pin against how they should behave while
 * the map is open. Most tests get a host and its map from Level01, then open and close the map
 * through helpers that step a frame so the change has been processed before anything is asserted.
 * The helpers reach services through Runtime.Current, so a host must exist before they are called.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tests.Travel;

/// <summary>The map of a fresh first level, opened the way a player opens it.</summary>
public class MinimapTests
{
    /// <summary>
    /// Cells are grid coordinates of islands 8 units apart, so (2, 0) is centred at world X 16.
    /// With no cells given no save is written and the level starts fresh.
    /// </summary>
    static (TestHost host, Minimap map) Level01(params (int x, int z)[] bought)
    {
        var host = new TestHost();
        if (bought.Length > 0)
        {
            var definition = LevelScene.LoadAll()[0];
            // Islands that start unlocked stay so and the listed cells are added. ConvertAll keeps
            // the definition's order, which is how saved flags are matched to islands.
            Runtime.Current.Get<SaveSystem>().SaveData(new GameData(500, definition.islands.ConvertAll(i => i.unlocked || bought.Contains((i.x, i.z)))), "Level01");
        }
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step(3);
        return (host, Runtime.Current.Service<TravelHud>().minimap!);
    }

    /// <summary>
    /// Opening by the HUD button gives the map for looking only; travel mode needs Show(true).
    /// </summary>
    static void OpenFromHud(TestHost host)
    {
        Runtime.Current.Service<TravelHud>().minimapButton!.Click();
        host.Step();
    }

    static void Close(TestHost host, Minimap map)
    {
        map.Hide();
        host.Step();
    }

    /// <summary>
    /// One world unit is 12.5 map units, so (16, -8) becomes (200, -100) and an 8-unit island
    /// covers 100. World Z becomes map Y, and height is dropped, as the row with y 3 shows.
    /// </summary>
    [Theory]
    [InlineData(16, 0, -8, 200, -100)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(-24, 3, 40, -300, 500)]
    [InlineData(4, 0, 2, 50, 25)]
    public void WorldPointsMapToTilesOfTheGrid(float x, float y, float z, float mapX, float mapY)
    {
        var (_, map) = Level01();
        Assert.Equal(new Vector2(mapX, mapY), map.GetMinimapPosition(new Vector3(x, y, z)));
    }

    [Fact]
    public void ASecondOpeningAddsNoTileOrIconAndRebuildsTheSameMarkers()
    {
        var (host, map) = Level01();
        var manager = Runtime.Current.Service<IslandManager>();
        OpenFromHud(host);
        Assert.True(map.IsOpen);
        Assert.True(host.Runtime.Service<PlayerStateManager>().IsBusy);
        Assert.Equal(manager.Grid.UnlockedIslands.Count, map.IslandTiles.Count);
        Assert.Equal(manager.Grid.PropLocations.Count, map.PropIcons.Count);
        // ToList keeps the first opening's markers in a list of their own, so they can be checked
        // after the map has rebuilt its collection.
        var markers = map.PurchaserIcons.ToList();
        Close(host, map);
        Assert.False(map.IsOpen);
        Assert.False(host.Runtime.Service<PlayerStateManager>().IsBusy);

        OpenFromHud(host);
        Assert.Equal(manager.Grid.UnlockedIslands.Count, map.IslandTiles.Count);
        Assert.Equal(manager.Grid.PropLocations.Count, map.PropIcons.Count);
        Assert.Equal(markers.Count, map.PurchaserIcons.Count);
        // Sale markers are replaced at each opening, unlike tiles and prop icons, so the old ones
        // must be gone or they would pile up.
        Assert.All(markers, m => Assert.True(m.IsDestroyed));
        // Nothing drawn twice: every tile and icon has a place of its own under the map.
        var content = map.minimapContent!.Transform;
        // Children are told apart by name: what is neither a tile, a sale marker nor the player's
        // pin counts as a prop icon. A new kind of child under the map would upset this count.
        int tiles = 0, icons = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var name = content.GetChild(i).GameObject.Name;
            if (name.EndsWith(" Tile")) tiles++;
            else if (!name.StartsWith("Purchaser Icon") && name != "Player") icons++;
        }
        Assert.Equal(map.IslandTiles.Count, tiles);
        Assert.Equal(map.PropIcons.Count, icons);
    }

    [Fact]
    public void AfterAPurchaseTheMapShowsTheNewIslandAndMovesItsSaleMarkerOn()
    {
        var (host, map) = Level01();
        OpenFromHud(host);
        int tilesBefore = map.IslandTiles.Count;
        Assert.Contains(map.PurchaserIcons, m => m.Name == "Purchaser Icon(0, 0, -8)");
        Close(host, map);

        var manager = Runtime.Current.Service<IslandManager>();
        var south = host.Runtime.FindObjectsByType<Purchaser>().Find(p => p.Island?.GetPosition() == new Vector3Int(0, 0, -8))!;
        // The player starts level with the pad in X but at Z 0, so holding S alone walks straight
        // south onto it.
        host.Runtime.FindFirstObjectByType<PlayerController>()!.Teleport(new Vector3(south.PadArea!.Value.Centre.X, 0.05f, 0f));
        host.Step();
        host.Input.PressKey(Key.S);
        // The purchaser is destroyed once its island is paid for, which makes it the signal that
        // the sale is done; the wait gives up after 300 frames.
        Assert.True(host.StepUntil(() => south.IsDestroyed, 300));
        host.Input.ReleaseKey(Key.S);
        host.StepSeconds(1.5f);

        OpenFromHud(host);
        Assert.Equal(tilesBefore + 1, map.IslandTiles.Count);
        Assert.Equal(manager.Grid.UnlockedIslands.Count, map.IslandTiles.Count);
        Assert.DoesNotContain(map.PurchaserIcons, m => m.Name == "Purchaser Icon(0, 0, -8)");
        // The next island south, one 8-unit cell further on, is now the one for sale.
        Assert.Contains(map.PurchaserIcons, m => m.Name == "Purchaser Icon(0, 0, -16)");
    }

    [Fact]
    public void TheSaleMarkersStandWhereThePurchasersStand()
    {
        var (host, map) = Level01();
        OpenFromHud(host);
        // The expected places follow the order of the grid's purchasers, and the comparison below
        // is ordered, so the markers must be made in that same order.
        var expected = Runtime.Current.Service<IslandManager>().Grid.Purchasers.ConvertAll(p => map.GetMinimapPosition(p.Position.ToVector3()));
        Assert.NotEmpty(expected);
        var shown = map.PurchaserIcons.Select(m => m.GetComponent<UIRect>()!.AnchoredPosition).ToList();
        Assert.Equal(expected, shown);
        Assert.All(map.PurchaserIcons, m => Assert.Equal("$", m.GetComponent<Text>()!.Value));
        Assert.Contains(map.PurchaserIcons, m => m.Name == "Purchaser Icon(0, 0, -8)");
        Assert.Equal(map.GetMinimapPosition(host.Runtime.FindFirstObjectByType<PlayerController>()!.Transform.Position), map.playerIcon!.AnchoredPosition);
    }

    [Fact]
    public void DockIconsOfTheMapFromTheHudNeitherBlinkNorReact()
    {
        // The fruit market east of the start, with its dock, and the bridge to it.
        var (host, map) = Level01((2, 0), (3, 0));
        var player = host.Runtime.FindFirstObjectByType<PlayerController>()!;
        OpenFromHud(host);
        // Time has to pass here, since a blink would not show in the colour on the opening frame.
        host.StepSeconds(0.2f);
        Assert.False(map.travelMessage!.GameObject.ActiveSelf);
        var dock = Assert.Single(map.DockButtons);
        Assert.False(dock.Enabled);
        Assert.Equal(Color.White, dock.Image!.Color);
        var before = player.Transform.Position;
        dock.Button!.Click();
        host.Step();
        Assert.True(map.IsOpen);
        // Only X and Z are compared, so a small change in height does not count as travel.
        Assert.Equal(new Vector2(before.X, before.Z), new Vector2(player.Transform.Position.X, player.Transform.Position.Z));

        // In travel mode a lone dock has nowhere to go: it still neither blinks nor reacts, and the banner says why.
        Close(host, map);
        map.Show(true);
        host.StepSeconds(0.15f);
        Assert.True(map.travelMessage.GameObject.ActiveSelf);
        Assert.Equal(Minimap.LoneDockText, map.travelMessage.Value);
        Assert.False(dock.Enabled);
        Assert.Equal(Color.White, dock.Image.Color);
        dock.Button.Click();
        host.Step();
        Assert.True(map.IsOpen);
    }

    [Fact]
    public void TheMapOfTheLargestLevelIsZoomedToFitItsViewport()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level03");
        host.Step(3);
        var map = Runtime.Current.Service<TravelHud>().minimap!;
        map.Show(false);
        host.Step();
        // A zoom below 1 right after opening means the map shrank itself to fit, with no button
        // pressed.
        Assert.True(map.Zoom < 1f);
        var scaled = map.scrolledContent!.SizeDelta;
        Assert.True(scaled.X <= map.viewportSize.X + 0.5f && scaled.Y <= map.viewportSize.Y + 0.5f);
        map.ZoomIn();
        host.Step();
        // One step in must already overflow the viewport's height.
        Assert.True(map.scrolledContent.SizeDelta.Y > map.viewportSize.Y);
        // One step out undoes the zoom in; the second must change nothing, because the fitted size
        // is the smallest allowed.
        map.ZoomOut();
        map.ZoomOut();
        Assert.Equal(scaled, map.scrolledContent.SizeDelta);
    }

    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    [InlineData("Level03")]
    public void TheZoomButtonsKeepThePlayersPinWhereItIs(string levelName)
    {
        var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(levelName);
        host.Step(3);
        var map = Runtime.Current.Service<TravelHud>().minimap!;
        map.Show(false);
        host.Step();
        var pin = map.playerIcon!;
        // The pin's tip (its pivot) marks the player; the pin itself grows with the map.
        Vector2 Tip() => pin.ScreenRect.Min + new Vector2(pin.Pivot.X, 1f - pin.Pivot.Y) * pin.ScreenRect.Size;
        // The pivot's Y counts up from the bottom while screen Y counts down, hence the flip: a
        // pivot of (0.5, 0) gives the middle of the bottom edge.
        var start = Tip();
        // Each step must really change the zoom, so neither limit may be hit on the way. The tip
        // is compared with its first place, not the previous one, so small shifts cannot add up
        // unnoticed.
        foreach (var zoom in new Action[] { map.ZoomIn, map.ZoomIn, map.ZoomOut, map.ZoomOut })
        {
            float before = map.Zoom;
            zoom();
            host.Step();
            Assert.NotEqual(before, map.Zoom);
            Assert.True(Vector2.Distance(start, Tip()) < 1f, $"the pin moved from {start} to {Tip()} at zoom {map.Zoom}");
        }
    }
}
