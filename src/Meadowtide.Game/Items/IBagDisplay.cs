using Meadowtide.Game.Save;

namespace Meadowtide.Game.Items;

/// <summary>The HUD's list of what the player carries; redrawn whenever the player's bag changes.</summary>
public interface IBagDisplay
{
    void UpdateItemInfos(List<Item> items);
}
