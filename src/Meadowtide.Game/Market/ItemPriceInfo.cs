using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Market;

/// <summary>One line of a merchant's price list: the icon of a kind it buys and the coins paid per unit.</summary>
public sealed class ItemPriceInfo : Behaviour
{
    public Image? iconImage;
    public Text? priceText;

    public void Initialize(ItemData itemData)
    {
        if (iconImage != null) iconImage.Sprite = HudIcons.Get(itemData.Icon);
        if (priceText != null) priceText.Value = itemData.Price.ToAbbreviatedString();
    }
}
