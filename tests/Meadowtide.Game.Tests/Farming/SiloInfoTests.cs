/*
 * Checks that the silo's crop list, which keeps its rows between calls, leaves no row of a
 * previous silo visible when it is shown for another.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Hud;

namespace Meadowtide.Game.Tests.Farming;

public class SiloInfoTests
{
    [Fact]
    public void ASiloShownAfterOneWithMoreCropsShowsOnlyItsOwnRows()
    {
        var level = new HudLevel();
        level.Step();
        var info = level.Host.Runtime.Service<SiloInfo>();
        info.Show(Vector3.Zero, [new Item("Wheat", 3), new Item("Carrot", 4), new Item("Corn", 5)], 100);
        info.Show(new Vector3(8f, 0f, 0f), [new Item("Pumpkin", 6)], 100);

        int shown = 0;
        // Only active rows count, since surplus rows may stay in the list hidden.
        foreach (var row in info.CropInfos)
            if (row.GameObject.ActiveSelf) shown++;
        Assert.Equal(1, shown);
    }
}
