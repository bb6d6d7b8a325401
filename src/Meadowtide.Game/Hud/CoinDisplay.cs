using Meadowtide.Engine;
using Meadowtide.Game.Core;

namespace Meadowtide.Game.Hud;

/// <summary>The coin balance in its short form, redrawn on every change of the wallet in the runtime's slot.</summary>
public sealed class CoinDisplay : Behaviour
{
    Text? displayText;
    IWallet? wallet;

    protected override void Awake() => displayText = GetComponent<Text>();

    protected override void Start()
    {
        wallet = Runtime.ServiceOrNull<IWallet>();
        if (wallet == null) return;
        wallet.OnCoinChanged += UpdateDisplay;
        UpdateDisplay(wallet.Coin);
    }

    // The wallet goes with the level as well; letting go keeps a surviving wallet from holding a dead display.
    protected override void OnDestroy()
    {
        if (wallet != null) wallet.OnCoinChanged -= UpdateDisplay;
        wallet = null;
    }

    public void UpdateDisplay(int coin)
    {
        if (displayText != null) displayText.Value = coin.ToAbbreviatedString();
    }
}
