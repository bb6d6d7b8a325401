using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Data;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tests.Content.Art;

/// <summary>The item files name pictures and models; every name must resolve in the art kit.</summary>
public class ItemArtTests
{
    [Fact]
    public void Every_item_file_names_an_icon_and_models_that_exist()
    {
        var host = new TestHost();
        var store = host.Runtime.Get<ResourceStore>();
        ItemFiles.RegisterDefaults(store, host.Log);
        var items = store.LoadAll<ItemData>(ItemFiles.Collection);
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            Assert.True(Icons.Exists(item.Icon), $"{item.ItemId}: no icon {item.Icon}");
            Assert.True(Models.Exists(item.Drop), $"{item.ItemId}: no drop model {item.Drop}");
            Assert.Equal(item.ItemId, Runtime.Current.Get<ModelLibrary>().Template(item.Drop).Name);
            if (item is CropData crop)
            {
                Assert.True(Models.Exists(crop.SproutTemplate), $"{item.ItemId}: no sprout {crop.SproutTemplate}");
                Assert.True(Models.Exists(crop.PlantTemplate), $"{item.ItemId}: no plant {crop.PlantTemplate}");
            }
        }
    }
}
