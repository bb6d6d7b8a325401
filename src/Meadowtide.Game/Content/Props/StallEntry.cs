namespace Meadowtide.Game.Content.Props;

/// <summary>A stall buying the item ids of <c>accepts</c>, in that order; its placement is the counter's.</summary>
public sealed class StallEntry : PropEntry
{
    public List<string> accepts = new();
}
