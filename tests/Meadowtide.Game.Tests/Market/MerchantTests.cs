/*
 * Checks the price list a merchant shows above its head while the player is near. Market builds a
 * farm level with one stall and hands back the stall's merchant; the tests then move the player to
 * the stall and away, and look at the MerchantInfo objects that exist. One test turns the camera
 * so that the list has to be kept inside the window.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Core;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Tests.Farming;

namespace Meadowtide.Game.Tests.Market;

public sealed class MerchantTests
{
    static (FarmLevel level, Merchant merchant) Market(params string[] accepts)
    {
        Stall stall = null!;
        using var level = new FarmLevel(island =>
            stall = PropKinds.Build(island, new StallEntry { z = 10f, accepts = [.. accepts] }).GetComponent<Stall>()!);
        return (level, stall.merchant!.GetComponent<Merchant>()!);
    }

    /// <summary>
    /// Searches the whole runtime and not just merchant.info, so a list left behind after the
    /// player went away would be found.
    /// </summary>
    static List<MerchantInfo> Lists(FarmLevel level) => level.Host.Runtime.FindObjectsByType<MerchantInfo>();

    [Fact]
    public void ThePriceListShowsWhileThePlayerIsNearAndGoesWhenThePlayerLeaves()
    {
        var (level, merchant) = Market("Wheat", "Egg", "Milk");
        Assert.Equal(new[] { "Wheat", "Egg", "Milk" }, merchant.Items.Select(i => i.ItemId));
        Assert.Empty(Lists(level));

        // The stall stands at z = 10, so this is 1.5 in front of it.
        level.MovePlayer(new Vector3(0f, 0f, 11.5f));
        var info = Assert.Single(Lists(level));
        Assert.Same(info, merchant.info);
        Assert.Same(merchant, info.Merchant);
        Assert.Equal(0, info.Transform.GetSiblingIndex());
        var prices = info.itemsParent!.GetComponentsInChildren<Text>().Select(t => t.Value);
        // The expected texts come from the item database in the order the stall accepts its kinds,
        // so order, price and number format are checked together.
        Assert.Equal(new[] { "Wheat", "Egg", "Milk" }.Select(id => Runtime.Current.Get<ItemDatabase>().GetItemDataById(id)!.Price.ToAbbreviatedString()), prices);
        var follow = info.GetComponent<UIFollowWorld>()!;
        Assert.Same(merchant.Transform, follow.Target);
        Assert.Equal(merchant.DisplayOffset, follow.Offset);

        level.MovePlayer(FarmLevel.Away);
        Assert.Empty(Lists(level));
        Assert.Null(merchant.info);

        level.MovePlayer(new Vector3(0f, 0f, 11.5f));
        var again = Assert.Single(Lists(level));
        // The list is made anew on each visit; three lines show that nothing of the first visit is
        // added to it.
        Assert.NotSame(info, again);
        Assert.Equal(3, again.LineCount);
    }

    [Fact]
    public void ALongPriceListOverAMerchantAtTheTopOfTheViewStaysWholeOnTheScreen()
    {
        // Five kinds make a list tall enough not to fit above the merchant's head in this view.
        var (level, merchant) = Market("Wheat", "Carrot", "Corn", "Tomato", "Pumpkin");
        var camera = Camera.Main(level.Host.Runtime)!;
        var head = merchant.Transform.TransformPoint(merchant.DisplayOffset);
        // Looking at the point over the head, then down by a little less than half the view.
        camera.Transform.Rotation = Quat.LookRotation(head - camera.Transform.Position) * Quat.Euler(camera.FieldOfView / 2f - 1f, 0f, 0f);
        level.MovePlayer(new Vector3(0f, 0f, 11.5f));
        level.Host.Step();

        // Screen Y grows downwards, so the list's upper edge is the anchor less the part of its
        // height above the pivot. With pivot Y 0, height 200 and anchor 50 that edge would be at
        // -150, outside the window.
        var anchor = camera.WorldToScreenPoint(head);
        var list = Assert.Single(Lists(level)).GetComponent<UIRect>()!;
        var rect = list.ScreenRect;
        // Standing on that point, the list would reach above the window.
        Assert.True(anchor.Y - (1f - list.Pivot.Y) * rect.Height < 0f, $"the point {anchor.Y} leaves room for the list");
        var screen = level.Host.Runtime.Get<Screen>();
        Assert.True(rect.Y >= 0f && rect.YMax <= screen.Height, $"the list spans {rect.Y} to {rect.YMax}");
        // Only the height is adjusted: sideways the list stays centred on the merchant.
        Assert.Equal(anchor.X, rect.X + rect.Width / 2f, 1);
    }

    [Fact]
    public void AStallThatBuysNothingShowsAnEmptyList()
    {
        var (level, merchant) = Market();
        level.MovePlayer(new Vector3(0f, 0f, 11.5f));
        var info = Assert.Single(Lists(level));
        Assert.Equal(0, info.LineCount);
        Assert.Empty(merchant.Items);
    }
}
