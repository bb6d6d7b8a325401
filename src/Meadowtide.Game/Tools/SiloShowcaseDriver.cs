using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Walks the player up to the silo's door with the coins for a farmer and presses Hire on the panel, as a player
/// would; the farmer then sets off for the wheat and the panel stays open over the silo's view.
/// </summary>
internal sealed class SiloShowcaseDriver : Behaviour
{
    Silo? silo;
    int frame;

    protected override void Update()
    {
        frame++;
        silo ??= Runtime.FindFirstObjectByType<Silo>();
        if (silo == null) return;
        if (frame == 2)
        {
            var wallet = Runtime.ServiceOrNull<Wallet>();
            wallet?.Earn(silo.farmerBasePrice, CoinSource.Adjustment);
            Runtime.ServiceOrNull<PlayerController>()?.Teleport(silo.Transform.TransformPoint(new Vector3(0.6f, 0f, 2f)));
        }
        if (frame == 5 && Runtime.ServiceOrNull<SiloUpgrade>() is { FarmerUpgrades.Count: > 0 } panel)
            panel.FarmerUpgrades[0].upgradeButton?.Click();
    }
}
