using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Market;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The merchant's price list: a cream card, as tall as its lines, standing on the point over the merchant's head,
/// with one line (icon, coin, price) per kind the stall buys.
/// </summary>
public static class MerchantInfoFactory
{
    public const float Width = 260f;
    const float Inset = 12f;

    public static MerchantInfo CreateTemplate()
    {
        var root = HudFactory.TemplateWidget("MerchantInfo", new Vector2(Width, 2 * Inset));
        root.Pivot = new Vector2(0.5f, 0f);
        var card = HudFactory.RaisedCard(root, 28f);
        card.IgnoreLayout = true;
        var column = root.GameObject.AddComponent<VerticalLayout>();
        column.Padding = new Padding(Inset, Inset, Inset, Inset + 8f);
        column.Spacing = 4f;
        column.FitHeight = true;
        column.ChildAlignment = UIAlign.Top;
        root.GameObject.AddComponent<UIFollowWorld>();

        var info = root.GameObject.AddComponent<MerchantInfo>();
        info.itemPriceInfoTemplate = HudFactory.CreateItemPriceInfoTemplate();
        info.itemsParent = root.Transform;
        return info;
    }
}
