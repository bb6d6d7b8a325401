namespace Meadowtide.Game.Items;

/// <summary>
/// One kind of goods, described once and shared by every stack of it. Pictures and models are named here and
/// resolved by the content layer, so the item table loads without any art.
/// </summary>
public class ItemData
{
    readonly string itemId;
    readonly int price;
    readonly string icon;
    readonly string drop;

    public ItemData(string itemId, int price, string icon, string drop)
    {
        this.itemId = itemId;
        this.price = price;
        this.icon = icon;
        this.drop = drop;
    }

    public string ItemId => itemId;
    /// <summary>Coins paid per unit at a stall.</summary>
    public int Price => price;
    /// <summary>Name of the item's sprite in the resource collection "Icons".</summary>
    public string Icon => icon;
    /// <summary>Name of the template of one flying unit; it is also the name of the item's pool, so it equals the id.</summary>
    public string Drop => drop;

    public override string ToString() => itemId;
}
