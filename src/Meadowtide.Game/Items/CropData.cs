namespace Meadowtide.Game.Items;

/// <summary>A kind of goods grown on a field: besides the item itself, the two models a plot shows while it grows.</summary>
public sealed class CropData : ItemData
{
    readonly string sproutTemplate;
    readonly string plantTemplate;

    public CropData(string itemId, int price, string icon, string drop, string sproutTemplate, string plantTemplate)
        : base(itemId, price, icon, drop)
    {
        this.sproutTemplate = sproutTemplate;
        this.plantTemplate = plantTemplate;
    }

    /// <summary>Template name of the sprout that comes up after seeding.</summary>
    public string SproutTemplate => sproutTemplate;
    /// <summary>Template name of the grown plant; each direct child of it is one crop that grows on its own.</summary>
    public string PlantTemplate => plantTemplate;
}
