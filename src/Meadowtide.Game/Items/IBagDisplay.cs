namespace Meadowtide.Game.Items;

/// <summary>
/// The HUD's list of what the player carries; redrawn whenever the player's bag changes. The display puts itself
/// in the slot of this when it wakes; while the slot is empty the player's bag changes silently.
/// </summary>
public interface IBagDisplay
{
    void UpdateItemInfos(List<Item> items);
}
