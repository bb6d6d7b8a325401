/*
 * Checks that numbers outside their allowed range are fitted when a save is loaded, with one
 * warning that names file and field, and that values at the ends of a range pass silently. Each
 * test saves a changed sample through the save system, clears the captured log, loads the file and
 * inspects both record and log. Damage and Read address the same element for a field name, so they
 * must be changed together.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Save;

public sealed class SaveRangeTests
{
    static void Damage(GameData data, string field, int value)
    {
        // An unknown name changes nothing, so a misspelt field shows up as a missing warning.
        switch (field)
        {
            case "Coin": data.Coin = value; break;
            case "Amount": data.InventoryDatabase[0].Items![0].Amount = value; break;
            case "Price": data.Purchasers[0].Price = value; break;
            case "SiloLevel": data.SiloDatabase[0].SiloLevel = value; break;
            case "FarmerLevels": data.SiloDatabase[0].FarmerLevels![1] = value; break;
            case "AnimalLevels": data.AnimalLevels[2] = value; break;
        }
    }

    static int Read(GameData data, string field) => field switch
    {
        "Coin" => data.Coin,
        "Amount" => data.InventoryDatabase[0].Items![0].Amount,
        "Price" => data.Purchasers[0].Price,
        "SiloLevel" => data.SiloDatabase[0].SiloLevel,
        "FarmerLevels" => data.SiloDatabase[0].FarmerLevels![1],
        _ => data.AnimalLevels[2],
    };

    /// <summary>
    /// The expected text relies on the sample's values: Amount belongs to the first stack, Wheat,
    /// and Price to the purchaser at x 8, z -16.
    /// </summary>
    [Theory]
    [InlineData("Coin", -5, 0, "Coin is -5, below 0; read as 0")]
    [InlineData("Coin", int.MinValue, 0, "Coin is -2147483648, below 0; read as 0")]
    [InlineData("Amount", int.MaxValue, Item.MaxAmount, "Amount of Wheat is 2147483647, above 1000000; read as 1000000")]
    [InlineData("Amount", -1000, 0, "Amount of Wheat is -1000, below 0; read as 0")]
    [InlineData("Price", -700, 0, "Price of the purchaser at 8, -16 is -700, below 0; read as 0")]
    [InlineData("SiloLevel", -3, 1, "SiloLevel of silo Silo Island03 is -3, below 1; read as 1")]
    [InlineData("FarmerLevels", -2, 0, "FarmerLevels[1] of silo Silo Island03 is -2, below 0; read as 0")]
    [InlineData("AnimalLevels", -1, 0, "AnimalLevels[2] is -1, below 0; read as 0")]
    public void ANumberOutsideItsRangeIsFittedWithOneWarningNamingTheFileAndField(string field, int saved, int read, string warning)
    {
        using var host = new TestHost();
        var files = host.Runtime.Get<SaveSystem>();
        var data = SaveFixtures.Sample();
        Damage(data, field, saved);
        files.SaveData(data, "Level01");
        // Drops whatever saving logged, so the assertions below see just the lines of the load.
        host.Log.ClearCaptured();

        var back = files.LoadData("Level01")!;

        Assert.Equal(read, Read(back, field));
        var line = Assert.Single(host.Log.Captured);
        Assert.Equal((LogLevel.Warning, "Save file Level01.dat: " + warning + "."), (line.Level, line.Message));
        // Everything else reads as written.
        Damage(data, field, read);
        // The sample now holds the fitted value, so the full comparison shows that no neighbouring
        // field moved.
        SaveFixtures.AssertSame(data, back);
    }

    /// <summary>
    /// Coin has no upper limit short of int.MaxValue, while Amount stops at Item.MaxAmount; both
    /// accept 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, Item.MaxAmount)]
    public void TheEndsOfARangeAreReadAsTheyAre(int coin, int amount)
    {
        using var host = new TestHost();
        var files = host.Runtime.Get<SaveSystem>();
        var data = SaveFixtures.Sample();
        data.Coin = coin;
        data.InventoryDatabase[0].Items![0].Amount = amount;
        files.SaveData(data, "Level01");
        host.Log.ClearCaptured();

        var back = files.LoadData("Level01")!;

        SaveFixtures.AssertSame(data, back);
        Assert.Empty(host.Log.Captured);
    }
}
