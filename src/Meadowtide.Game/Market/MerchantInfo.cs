using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Market;

/// <summary>
/// A merchant's floating price list: one line (icon and price) per kind its stall buys, kept over the merchant's
/// head on screen.
/// </summary>
public sealed class MerchantInfo : FloatingWidget
{
    public ItemPriceInfo? itemPriceInfoTemplate;
    /// <summary>The container the lines go into.</summary>
    public Transform? itemsParent;

    Merchant? merchant;

    public Merchant? Merchant => merchant;
    /// <summary>How many price lines the list shows.</summary>
    public int LineCount
    {
        get
        {
            var parent = itemsParent ?? Transform;
            int n = 0;
            for (int i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i).GameObject.GetComponent<ItemPriceInfo>() != null) n++;
            return n;
        }
    }

    public void Initialize(Merchant merchant)
    {
        if (itemPriceInfoTemplate != null)
        {
            var parent = itemsParent ?? Transform;
            var items = merchant.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var line = GameObject.Instantiate(itemPriceInfoTemplate, parent);
                line.GameObject.SetActive(true);
                line.Initialize(items[i]);
            }
        }
        this.merchant = merchant;
        Follow(merchant.Transform, merchant.DisplayOffset);
    }
}
