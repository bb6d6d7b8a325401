namespace Meadowtide.Game.Content.Props;

/// <summary>An animal: <c>animal</c> is the art kit's model ("Chicken", "Cow" or "Sheep"), which decides its kind and product.</summary>
public sealed class AnimalEntry : PropEntry
{
    public string animal = "";
}
