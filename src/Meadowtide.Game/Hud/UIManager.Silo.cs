namespace Meadowtide.Game.Hud;

/// <summary>The silos' two panels: the contents floating over a silo, and the upgrade panel of an empty one.</summary>
public sealed partial class UIManager
{
    public SiloInfo? siloInfo;
    public SiloUpgrade? siloUpgrade;

    public SiloInfo? SiloInfo => siloInfo;
    public SiloUpgrade? SiloUpgrade => siloUpgrade;
}
