using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Content.Templates;

/// <summary>The flying coins on a canvas over the pages (so they leave the reward panel visibly) and under the fader.</summary>
public static class CurrencyCloudFactory
{
    public const int SortOrder = 600;
    const float CoinSize = 96f;

    /// <summary>Builds the coins aimed at the coin of the HUD's counter.</summary>
    public static CurrencyCloud Create(UIRect hudRoot)
    {
        var root = new GameObject("CurrencyCloud");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var rect = root.AddComponent<UIRect>().Stretch();
        var cloud = root.AddComponent<CurrencyCloud>();
        cloud.target = hudRoot.Transform.Find("Coins/Icon")?.GameObject.GetComponent<UIRect>();
        cloud.coins = new UIRect[CurrencyCloud.MaxCoinsPerPayment * 2];
        var sprite = HudIcons.Get(ModelNames.Coin);
        for (int i = 0; i < cloud.coins.Length; i++)
        {
            var coin = HudWidgets.Widget("Coin", rect, Vector2.Zero, Vector2.Zero, new Vector2(CoinSize, CoinSize));
            coin.Pivot = new Vector2(0.5f, 0.5f);
            HudWidgets.Picture(coin, sprite, Color.White).RaycastTarget = false;
            coin.GameObject.SetActive(false);
            cloud.coins[i] = coin;
        }
        return cloud;
    }
}
