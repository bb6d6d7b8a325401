namespace Meadowtide.Game.Content.Props;

/// <summary>A fruit tree giving the item id <c>fruit</c> ("Apple" or "Orange"); its placement is the trunk's foot.</summary>
public sealed class FruitTreeEntry : PropEntry
{
    public string fruit = "";
}
