using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Content.Props;

/// <summary>Builds a field from its level entry, standing on its centre.</summary>
public sealed class FarmProp : PropBuilder<FarmEntry>
{
    public const int DefaultWidth = 6;
    public const int DefaultDepth = 5;

    public override string Kind => "Farm";

    public override GameObject Create(Island island, FarmEntry entry)
    {
        var crop = island.Runtime.Get<ItemDatabase>().GetItemDataById(entry.crop) as CropData;
        if (crop == null) island.Log.Warning("Field on island " + island.GameObject.Name + " grows " + entry.crop + ", which is no crop.");
        int length = entry.width > 0 ? entry.width : DefaultWidth;
        int width = entry.depth > 0 ? entry.depth : DefaultDepth;

        // Built as a template so that the plots are laid out with every setting in place and the field already
        // standing where it belongs (their colours follow their world position).
        var template = GameObject.CreateTemplate("Farm." + entry.crop);
        var rotation = Quat.Euler(0f, entry.yaw, 0f);
        template.Transform.LocalRotation = rotation;
        template.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z) - Vector3.Transform(new Vector3(length / 2f, 0f, width / 2f), rotation);
        var farm = template.AddComponent<Farm>();
        farm.length = length;
        farm.width = width;
        farm.cropData = crop;
        farm.soilTemplate = SoilTemplate();
        return GameObject.Instantiate(template, island.Transform);
    }

    /// <summary>One plot: the art kit's soil, a trigger a metre square on the layer "Soil" and the plot's behaviour.</summary>
    public static Soil SoilTemplate()
    {
        var go = PropTemplates.FromModel(ModelNames.Soil);
        go.Layer = Layers.Soil;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(0.96f, 1f, 0.96f);
        return go.AddComponent<Soil>();
    }
}
