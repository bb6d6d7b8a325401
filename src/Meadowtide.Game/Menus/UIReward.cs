using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The reward panel: says what the player was given. The coins are in the wallet as soon as it opens; closing
/// it (by its button or its background) sends them flying into the coin counter.
/// </summary>
public sealed class UIReward : BottomSheetPage
{
    public Text? amountLabel;
    /// <summary>Where the coins leave from.</summary>
    public UIRect? coinIcon;

    int toFly;

    /// <summary>Opens the panel for coins already paid.</summary>
    public static void Open(int coins)
    {
        if (UIController.GetPage<UIReward>() is not { } page) return;
        page.toFly = coins;
        if (page.amountLabel != null) page.amountLabel.Value = "+" + coins + " coins";
        UIController.ShowPage<UIReward>();
    }

    public override void OnCloseButtonClicked() => PlayHideAnimation();

    public override void PlayHideAnimation()
    {
        base.PlayHideAnimation();
        if (toFly <= 0 || coinIcon == null) return;
        Runtime.ServiceOrNull<CurrencyCloud>()?.Fly(coinIcon, toFly);
        toFly = 0;
    }
}
