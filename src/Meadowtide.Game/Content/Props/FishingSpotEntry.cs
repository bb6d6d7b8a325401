namespace Meadowtide.Game.Content.Props;

/// <summary>
/// A fishing spot with one fish of each item id in <c>fish</c> (every fish when empty). Its placement is the middle of
/// the water patch: put it off the island's local east edge, where the map shows fishing.
/// </summary>
public sealed class FishingSpotEntry : PropEntry
{
    public List<string> fish = new();
}
