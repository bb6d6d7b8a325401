using Meadowtide.Engine;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Islands;
using static Meadowtide.Game.Tests.Islands.IslandFixture;

namespace Meadowtide.Game.Tests.Save;

public class AutosaveTests
{
    static GameData? SavedOnceWritten(string path)
    {
        // The autosave writes on a worker.
        Runtime.Current.Get<BackgroundWrites>().WaitFor(path);
        Assert.True(File.Exists(path));
        return Runtime.Current.Get<SaveSystem>().LoadData("Level01");
    }

    // The host's frame time is the real time a frame took: at 4 and 1 fps the game clock is held back by its
    // stall cap, the autosave must not be.
    [Theory]
    [InlineData("coins", 1f / 60f)]
    [InlineData("bag", 1f / 60f)]
    [InlineData("coins", 0.25f)]
    [InlineData("bag", 1f)]
    public void ChangesAreSavedWithinThirtyRealSecondsOfPlayAtAnyFrameRateAndNothingIsWrittenWhenNothingChanged(string change, float frameTime)
    {
        Inventory bag = null!;
        var f = new IslandFixture(null, (island, i) => { if (i == 0) bag = new GameObject("Bag", island.Transform).AddComponent<Inventory>(); },
            new Cell(0, 0, Unlocked: true));
        f.Host.Step();
        // The start's save lands on a worker.
        f.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        var path = Path.Combine(f.Host.DataDir, "Level01.dat");
        File.Delete(path);
        f.Host.FrameTime = frameTime;

        if (change == "coins") f.Manager.Wallet.Coin = 777;
        else bag.AddItem("Wheat", 3);
        f.Host.StepSeconds(LevelSave.AutosaveInterval - 1f);
        f.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        Assert.False(File.Exists(path));
        f.Host.StepSeconds(1f);
        var saved = SavedOnceWritten(path)!;
        if (change == "coins") Assert.Equal(777, saved.Coin);
        else Assert.Equal(("Wheat", 3), (saved.FindInventory("Bag Island")!.Items![0].ItemId, saved.FindInventory("Bag Island")!.Items![0].Amount));

        File.Delete(path);
        f.Host.StepSeconds(2 * LevelSave.AutosaveInterval);
        f.Host.Runtime.Get<BackgroundWrites>().WaitForAll();
        Assert.False(File.Exists(path));
    }
}
