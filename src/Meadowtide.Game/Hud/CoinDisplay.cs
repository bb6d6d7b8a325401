using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Hud;

/// <summary>The coin balance in its short form, redrawn on every change of the level's coins.</summary>
public sealed class CoinDisplay : Behaviour
{
    Text? displayText;
    IslandManager? manager;

    protected override void Awake() => displayText = GetComponent<Text>();

    protected override void Start()
    {
        manager = IslandManager.Instance;
        if (manager == null) return;
        manager.OnCoinChanged += UpdateDisplay;
        UpdateDisplay(manager.Coin);
    }

    // The manager goes with the level as well; letting go keeps a surviving manager from holding a dead display.
    protected override void OnDestroy()
    {
        if (manager != null) manager.OnCoinChanged -= UpdateDisplay;
        manager = null;
    }

    public void UpdateDisplay(int coin)
    {
        if (displayText != null) displayText.Value = coin.ToAbbreviatedString();
    }
}
