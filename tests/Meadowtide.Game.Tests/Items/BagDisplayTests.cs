/*
 * Checks the bag display on the HUD: its entries follow the bag's stacks in order, leave out
 * stacks at 0, and are reused when the stacks shift. Both tests build a HudLevel; the first drives
 * the display through the level's bag, the second unloads the level to see the registered services
 * go.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Hud;

namespace Meadowtide.Game.Tests.Items;

public sealed class BagDisplayTests
{
    static string Shown(BagDisplay bag) => string.Join(" ", bag.ItemInfos.Select(i => i.Data?.ItemId + ":" + i.amount!.Value));

    [Fact]
    public void TheBagReusesItsEntriesInPlaceAndKeepsTheStacksOrder()
    {
        var level = new HudLevel();
        var display = level.Hud.GetComponent<BagDisplay>()!;
        Assert.Same(display, Runtime.Current.ServiceOrNull<IBagDisplay>());
        var container = display.itemInfoContainer!.Transform;

        level.Bag.AddItem("Wheat", 3);
        level.Bag.AddItem("Egg", 1500);
        // Keeps the entry objects of this moment, so that the later checks can tell a reused entry
        // from a new one showing the same text.
        var first = display.ItemInfos.ToArray();
        Assert.Equal("Wheat:3 Egg:1.5k", Shown(display));
        Assert.Same(HudIcons.Get("Wheat"), first[0].icon!.Sprite);

        // More stacks: the two entries stay, one is added at the end; a stack at 0 is listed but not shown.
        level.Bag.AddItem("Milk", 0);
        Assert.Equal("Wheat:3 Egg:1.5k", Shown(display));
        level.Bag.AddItem("Milk", 2);
        Assert.Equal("Wheat:3 Egg:1.5k Milk:2", Shown(display));
        Assert.Same(first[0], display.ItemInfos[0]);
        Assert.Same(first[1], display.ItemInfos[1]);
        level.Step();
        Assert.Equal(3, container.ChildCount);
        for (int i = 0; i < 3; i++) Assert.Same(display.ItemInfos[i].Transform, container.GetChild(i));

        // A stack emptied in the middle: the entries keep their places and show the shifted stacks.
        level.Bag.SubtractItem("Egg", 1500, removeEmpty: false);
        Assert.Equal("Wheat:3 Milk:2", Shown(display));
        // The Egg stack is already at 0 here, so this call takes it out of the bag. The shown text
        // stays the same because the display had skipped the stack before.
        level.Bag.SubtractItem("Egg", 1, removeEmpty: true);
        Assert.Equal("Wheat:3 Milk:2", Shown(display));
        Assert.Same(first[0], display.ItemInfos[0]);
        Assert.Same(first[1], display.ItemInfos[1]);
        // The second entry first showed Egg; the same object now carries Milk's icon.
        Assert.Same(HudIcons.Get("Milk"), first[1].icon!.Sprite);
        level.Step();
        Assert.Equal(2, container.ChildCount);

        // An empty list leaves no entries at once; the container's children are counted after a
        // step.
        display.UpdateItemInfos(new List<Item>());
        Assert.Empty(display.ItemInfos);
        level.Step();
        Assert.Equal(0, container.ChildCount);
    }

    [Fact]
    public void TheBagDisplayIsPluggedInWhileTheHudLives()
    {
        var level = new HudLevel();
        Assert.Same(level.Hud, Runtime.Current.ServiceOrNull<UIManager>());
        Assert.Same(level.Hud.GetComponent<BagDisplay>(), Runtime.Current.ServiceOrNull<IBagDisplay>());
        level.Unload();
        Assert.Null(Runtime.Current.ServiceOrNull<UIManager>());
        Assert.Null(Runtime.Current.ServiceOrNull<IBagDisplay>());
    }
}
