using Meadowtide.Game.Market;
namespace Meadowtide.Game.Hud;

/// <summary>The merchants' price lists, floating over the world like the HUD's other widgets.</summary>
public sealed partial class UIManager
{
    public MerchantInfo? merchantInfoTemplate;

    /// <summary>A price list over <paramref name="merchant"/> with a line per kind its stall buys; the caller removes it.</summary>
    public MerchantInfo? DisplayMerchantInfo(Merchant merchant)
    {
        if (merchantInfoTemplate == null) return null;
        var info = CreateFloatingWidget(merchantInfoTemplate);
        info.Initialize(merchant);
        return info;
    }
}
