/*
 * Exercises the first level's silo from hiring to reload. Level loads the real scene and finds the
 * silo and the player, whom GoToSilo and GoAway carry in and out of the panel's range. The tests
 * hire by clicking a panel row, step the host while the farmer works, and compare bags and silo
 * stock. For saving, a second Level is built on the first one's data folder, so it reads what
 * SaveGameData wrote.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Farming;

/// <summary>The silo of the real first level: hiring at its panel, a farmer's rounds, the player's withdraw, the save.</summary>
public sealed class SiloLevelTests
{
    sealed class Level
    {
        public readonly TestHost Host;
        public readonly Silo Silo;
        public readonly PlayerController Player;
        /// <summary>
        /// Resolved on each use through Runtime.Current and not through Host; the tests use it
        /// before they build a second Level.
        /// </summary>
        public IslandManager Manager => Runtime.Current.Service<IslandManager>();
        public UIManager Hud => Runtime.Current.Service<UIManager>();

        /// <summary>
        /// Passing an earlier level's data folder makes this one start from that level's save.
        /// </summary>
        public Level(string? dataDir = null)
        {
            Host = new TestHost(dataDir: dataDir);
            GameScenes.RegisterContent(Host.Runtime);
            GameScenes.Register(Host.Runtime);
            Host.Runtime.Scenes.LoadScene("Level01");
            Host.Step(3);
            Silo = Host.Runtime.FindFirstObjectByType<Silo>()!;
            Player = Host.Runtime.FindFirstObjectByType<PlayerController>()!;
        }

        /// <summary>Two metres in front of the silo's door: near enough for its panel and its crops.</summary>
        public void GoToSilo()
        {
            Player.Teleport(Silo.Transform.TransformPoint(new Vector3(0f, 0f, 2f)));
            Host.Step(2);
        }

        public void GoAway()
        {
            Player.Teleport(new Vector3(-2f, 0.05f, -1f));
            Host.Step(2);
        }

        /// <summary>
        /// Rows share their index with the silo's farmers and saved levels, so row 0 hires
        /// Farmers[0].
        /// </summary>
        public FarmerUpgrade Row(int i) => Hud.Runtime.Service<SiloUpgrade>().FarmerUpgrades[i];
    }

    [Fact]
    public void AFarmerHiredAtTheFirstSiloGrowsABagOfWheatOnTheWalkableSurfaceAndThePlayerWithdrawsIt()
    {
        var level = new Level();
        var silo = level.Silo;
        Assert.True(silo.farms.Count >= 2, "the first silo serves two fields");
        // Hiring must leave 300 of these 1500 coins, so the first level of a farmer costs 1200.
        level.Manager.Wallet.Coin = 1500;

        level.GoToSilo();
        Assert.True(level.Host.Runtime.Service<PlayerStateManager>().IsBusy);
        var panel = level.Hud.Runtime.Service<SiloUpgrade>();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(silo.virtualCamera!.ActiveSelf);
        Assert.Equal("No Farmer Hired", level.Row(0).titleText!.Value);
        // The carrot field's island is still for sale.
        Assert.Equal("No Farm Found", level.Row(1).titleText!.Value);
        Assert.False(level.Row(1).upgradeButton!.Interactable);

        // No network: the interstitial closes at once and the farmer is hired on the spot.
        level.Row(0).upgradeButton!.Click();
        Assert.Equal(300, level.Manager.Wallet.Coin);
        Assert.Equal("Farmer 1 (Lv. 1)", level.Row(0).titleText!.Value);
        Assert.Equal(1, silo.Data!.FarmerLevels![0]);
        // The farmer is read from the silo only after a frame has passed since the hiring.
        level.Host.Step();
        var farmer = silo.Farmers[0]!;
        Assert.Equal(60, farmer.Data!.Capacity);

        level.GoAway();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(silo.virtualCamera.ActiveSelf);

        var mesh = level.Host.Runtime.Get<NavMesh>();
        var bag = farmer.Inventory!;
        // The bag's peak is recorded on every frame because it is empty again by the time the
        // round ends.
        int most = 0, offSurface = 0;
        var seen = new HashSet<Farmer.State>();
        bool delivered = level.Host.StepUntil(() =>
        {
            most = Math.Max(most, bag.SumItems());
            seen.Add(farmer.CurrentState);
            if (!mesh.SamplePosition(farmer.Transform.Position, 0.2f, out _)) offSurface++;
            // Idle alone does not prove a round, as the farmer may be idle before it sets out; it
            // counts only once AtSilo has been seen.
            return seen.Contains(Farmer.State.AtSilo) && farmer.CurrentState == Farmer.State.Idle;
        }, maxFrames: 60 * 400);
        Assert.True(delivered, "the farmer came back and unloaded within 400 s");
        Assert.Equal(0, offSurface);
        // Crops of the last plots harvested still fly in after the bag was found full.
        Assert.InRange(most, 60, 60 + 4 * farmer.Data.Farm.Soils.Count);
        Assert.Equal(0, bag.SumItems());
        // The silo must hold exactly the bag's peak, so no crop is lost or doubled while
        // unloading.
        Assert.Equal(most, silo.Inventory!.CountItem("Wheat"));
        Assert.DoesNotContain(level.Host.Log.Captured, e => e.Level >= LogLevel.Warning && e.Message.Contains("Farmer"));

        // Topped up to the worked example's hundred, then poured into the bag.
        while (silo.DepositCrop("Wheat")) { }
        Assert.Equal(100, silo.Inventory.CountItem("Wheat"));
        var playerBag = level.Player.Inventory!;
        int before = playerBag.CountItem("Wheat");
        var steps = new List<int>();
        level.GoToSilo();
        // GoToSilo itself runs two frames, so what was poured during them is recorded as the first
        // step; a zero is dropped later.
        steps.Add(playerBag.CountItem("Wheat") - before);
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            int had = playerBag.CountItem("Wheat");
            level.Host.Step();
            if (playerBag.CountItem("Wheat") > had) steps.Add(playerBag.CountItem("Wheat") - had);
        }
        steps.RemoveAll(n => n == 0);
        // Each step fits a fifth of what is left, rounded to the nearest whole and at least 1: 100
        // gives 20, 80 gives 16, 64 gives 13, 51 gives 10. The steps add up to 100.
        Assert.Equal(new[] { 20, 16, 13, 10, 8, 7, 5, 4, 3, 3, 2, 2, 1, 1, 1, 1, 1, 1, 1 }, steps);
        Assert.Equal(0, silo.Inventory.CountItem("Wheat"));
        // Emptied, the silo opens its panel again.
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFarmerAndItsBagComeBackWithTheSavedLevel()
    {
        var level = new Level();
        level.Manager.Wallet.Coin = 1500;
        level.GoToSilo();
        level.Row(0).upgradeButton!.Click();
        level.Host.Step();
        var farmer = level.Silo.Farmers[0]!;
        var home = level.Silo.FarmerDatabase[0].SiloIslandPosition;
        Assert.Equal("Farmer_0_" + home, farmer.GameObject.Name);
        // Different amounts, 7 and 5, would expose a reload that mixed up the farmer's bag and the
        // silo's stock.
        farmer.Inventory!.AddItem("Wheat", 7);
        level.Silo.Inventory!.AddItem("Wheat", 5);
        level.Manager.Save.SaveGameData();
        // The bag is found in the save by this exact text, trailing space included, so a change of
        // format would cut old saves off from their bags.
        string id = "Farmer_0_(" + home.X + ", " + home.Y + ", " + home.Z + ") ";
        Assert.Equal(id, farmer.Inventory.InventoryId);
        Assert.Equal(7, level.Manager.Save.Data.FindInventory(id)!.Items!.Single().Amount);

        var again = new Level(level.Host.DataDir);
        again.Host.Step();
        Assert.Equal(1, again.Silo.FarmerDatabase[0].Level);
        Assert.Equal(0, again.Silo.FarmerDatabase[1].Level);
        var back = again.Silo.Farmers[0]!;
        Assert.Equal(id, back.Inventory!.InventoryId);
        Assert.Equal(7, back.Inventory.CountItem("Wheat"));
        Assert.Equal(5, again.Silo.Inventory!.CountItem("Wheat"));
        // The second farmer was never hired: its level stays 0 and no object is made for it.
        Assert.Null(again.Silo.Farmers[1]);
    }

    [Fact]
    public void ASavedSiloLevelPastTheTopIsReadAsTheTopWithAWarning()
    {
        var level = new Level();
        // Written straight into the save data, past the upgrade panel, to imitate a damaged file.
        level.Silo.Data!.SiloLevel = int.MaxValue;
        level.Manager.Save.SaveGameData();

        var again = new Level(level.Host.DataDir);

        Assert.Equal(again.Silo.maxLevel, again.Silo.Level);
        // Capacity must come from the capped level, not from the number in the file.
        Assert.Equal(again.Silo.baseCapacity * again.Silo.maxLevel, again.Silo.capacity);
        // Exactly one warning may appear, naming the file, the value read (int.MaxValue is
        // 2147483647) and the level used in its place.
        Assert.Single(again.Host.Log.Captured, e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("Save file Level01.dat: SiloLevel of silo ") && e.Message.EndsWith(" is 2147483647, above its top level " + again.Silo.maxLevel + "; read as " + again.Silo.maxLevel + "."));
    }
}
