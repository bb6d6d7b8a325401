/*
 * Checks the models that ModelLibrary builds, chiefly by the part names game code looks up in
 * them. One theory runs over Models.Names and uses RequiredParts as the contract for each model;
 * the others pin a fixed list of names and the structure of tools, plants, drops and fruit trees.
 * Templates are reached through Runtime.Current, so each test creates a TestHost first, even where
 * it makes no other use of it.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Tests.Content.Art;

public class ModelsTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in Models.Names) data.Add(n);
        return data;
    }

    /// <summary>
    /// Shared by the people and by the dock, whose skipper brings a full set of bones with him.
    /// </summary>
    static readonly string[] humanoid = [.. ModelNames.Bones.All];

    /// <summary>The parts game code looks up, by model.</summary>
    static string[] RequiredParts(string model)
    {
        // Exact names are tested first, then the name patterns. WheatPlant ends in Plant and needs
        // crop pieces 0 and 1, while WheatSprout matches nothing and falls through to the empty
        // list, which asks for no parts.
        var p = ModelNames.Parts.FarmTools;
        if (model == ModelNames.Avatar) return [.. humanoid, .. p, ModelNames.Parts.FishingRod, ModelNames.Parts.RodTip];
        if (model == ModelNames.Farmer) return [.. humanoid, .. p];
        if (model is ModelNames.Merchant or ModelNames.Skipper) return humanoid;
        if (model == ModelNames.Cow) return [.. ModelNames.Quadruped.All, ModelNames.Parts.Udder, .. ModelNames.Parts.Teats, ModelNames.Parts.Bucket];
        if (model == ModelNames.Sheep) return [.. ModelNames.Quadruped.All, ModelNames.Parts.Wool];
        if (model == ModelNames.Chicken) return ModelNames.Quadruped.Bird;
        if (model.StartsWith("Fish.")) return ModelNames.Quadruped.Fish;
        if (model == ModelNames.Helicopter) return [ModelNames.Parts.MainRotor, ModelNames.Parts.RearRotor];
        if (model == ModelNames.Dock) return [ModelNames.Parts.Boat, ModelNames.Parts.Skipper, .. humanoid];
        if (model == ModelNames.Tower) return [ModelNames.Parts.Helipad];
        if (model == ModelNames.Stall) return [ModelNames.Parts.Awning, ModelNames.Parts.MerchantSpot];
        if (model == ModelNames.FishingSpot) return [ModelNames.Parts.Ripples, ModelNames.Parts.Sign];
        if (model == ModelNames.Purchaser) return [ModelNames.Parts.Ring, ModelNames.Parts.Sign, ModelNames.Parts.PriceAnchor];
        // The range starts at 0 and has eight entries, so a fruit tree must offer fruits 0 to 7.
        if (model.StartsWith("FruitTree.")) return [ModelNames.Parts.Crown, .. Enumerable.Range(0, 8).Select(ModelNames.Parts.Fruit)];
        if (model.EndsWith("Plant")) return [ModelNames.Parts.Crop(0), ModelNames.Parts.Crop(1)];
        return [];
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryTemplateBuildsWithVisibleGeometryAndThePartsTheGameNeeds(string name)
    {
        using var host = new TestHost();
        var template = Runtime.Current.Get<ModelLibrary>().Template(name);
        Assert.Same(template, Runtime.Current.Get<ModelLibrary>().Template(name)); // built once
        Assert.True(template.IsTemplate);
        Assert.Equal(name, template.Name);

        // Inactive children are included because hidden parts, such as the avatar's tools, need
        // sound meshes too.
        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            Assert.True(mesh.TriangleCount > 0, r.GameObject.Name + " has an empty mesh");
            // Normals and colours run parallel to the vertices, one entry for each, so a differing
            // length would leave vertices without shading data.
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
            Assert.NotNull(r.SharedMaterial);
        }
        foreach (var part in RequiredParts(name))
            Assert.True(ModelLibrary.FindPart(template, part) != null, $"{name} has no part {part}");

        // A copy lives in a scene and survives a few frames.
        GameObject? copy = null;
        // The copy is made while the scene loads, so that it belongs to that scene and takes part
        // in the frames stepped next.
        host.LoadScene("Art", _ => copy = Runtime.Current.Get<ModelLibrary>().Create(name));
        host.Step(3);
        Assert.False(copy!.IsTemplate);
        Assert.Equal(name, copy.Name);
        // Stricter than a check for errors: a warning logged during building, loading or stepping
        // fails the test too.
        Assert.DoesNotContain(host.Log.Captured, l => l.Level != LogLevel.Info);
    }

    /// <summary>Every model the game asks for by name: what is carried, what grows, what swims, what hangs on a tree.</summary>
    [Theory]
    [InlineData("Wheat")] [InlineData("Carrot")] [InlineData("Corn")] [InlineData("Tomato")] [InlineData("Pumpkin")]
    [InlineData("Apple")] [InlineData("Orange")] [InlineData("Sardine")] [InlineData("Salmon")] [InlineData("Tuna")]
    [InlineData("Egg")] [InlineData("Milk")] [InlineData("Wool")] [InlineData("Coin")]
    [InlineData("WheatSprout")] [InlineData("WheatPlant")] [InlineData("CarrotSprout")] [InlineData("CarrotPlant")]
    [InlineData("CornSprout")] [InlineData("CornPlant")] [InlineData("TomatoSprout")] [InlineData("TomatoPlant")]
    [InlineData("PumpkinSprout")] [InlineData("PumpkinPlant")]
    [InlineData("FruitTree.Apple")] [InlineData("FruitTree.Orange")]
    [InlineData("Fish.Sardine")] [InlineData("Fish.Salmon")] [InlineData("Fish.Tuna")]
    public void TheGameHasAModelForEachNameItAsksFor(string name)
    {
        // The names are written out in the rows because the theory over Models.Names cannot notice
        // a model that has vanished from that list.
        Assert.Contains(name, Models.Names);
        _ = new TestHost();
        Assert.NotNull(Runtime.Current.Get<ModelLibrary>().Template(name));
    }

    [Fact]
    public void AnUnknownModelIsRefused()
    {
        _ = new TestHost();
        // An unknown name must throw rather than give null or an empty model, so a misspelt name
        // shows up at the lookup.
        Assert.Throws<KeyNotFoundException>(() => Runtime.Current.Get<ModelLibrary>().Template("Unicorn"));
    }

    [Fact]
    public void ToolsStartHiddenAndSitInTheRightHand()
    {
        _ = new TestHost();
        var avatar = Runtime.Current.Get<ModelLibrary>().Template(ModelNames.Avatar);
        var hand = ModelLibrary.FindPart(avatar, ModelNames.Bones.HandR)!;
        // The tools hang directly under the right hand and so follow it. FindPart has to find them
        // although they are inactive, or the lookup below would give null.
        foreach (var tool in new[] { ModelNames.Parts.SeedBag, ModelNames.Parts.WateringCan, ModelNames.Parts.Scythe, ModelNames.Parts.FishingRod })
        {
            var t = ModelLibrary.FindPart(avatar, tool)!;
            Assert.False(t.ActiveSelf);
            Assert.Same(hand.Transform, t.Transform.Parent);
        }
        // Standing on the ground, about a person tall, hands visible below the sleeves.
        var hips = ModelLibrary.FindPart(avatar, ModelNames.Bones.Hips)!;
        Assert.InRange(hips.Transform.LocalPosition.Y, 0.6f, 1f);
        Assert.NotNull(ModelLibrary.FindPart(avatar, ModelNames.Bones.HandL)!.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void PlantChildrenAreItsCropPiecesAndNothingElse()
    {
        _ = new TestHost();
        foreach (var crop in CropArts.Ids)
        {
            var plant = Runtime.Current.Get<ModelLibrary>().Template(ModelNames.Plant(crop));
            Assert.NotNull(plant.GetComponent<MeshRenderer>()); // the leaves belong to the plant itself
            // Two is the minimum that RequiredParts asks of a plant; more pieces are allowed as
            // long as they are numbered on without a gap.
            Assert.True(plant.Transform.ChildCount >= 2);
            for (int i = 0; i < plant.Transform.ChildCount; i++)
            {
                var piece = plant.Transform.GetChild(i).GameObject;
                // Child i must be crop piece i, so the order of the children matters as well as
                // their names. A stem or leaf added as a child of its own would fail here.
                Assert.Equal(ModelNames.Parts.Crop(i), piece.Name);
                Assert.NotNull(piece.GetComponent<MeshRenderer>());
            }
        }
    }

    [Fact]
    public void DropModelsCarryTheirMeshOnTheRootAndFruitTreesHangThatMesh()
    {
        _ = new TestHost();
        foreach (var item in DropModels.Items)
        {
            var drop = Runtime.Current.Get<ModelLibrary>().Template(item);
            // The mesh is read from the root itself, not from a child, since the tree check below
            // compares that very mesh.
            var mesh = drop.GetComponent<MeshRenderer>()!.Mesh!;
            var size = mesh.BoundsMax - mesh.BoundsMin;
            // The longest side of the bounds decides, so a long thin item is judged by its length.
            Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.15f, 0.7f); // a big fish is longer than a hand
        }
        foreach (var fruit in ModelNames.Fruits)
        {
            var tree = Runtime.Current.Get<ModelLibrary>().Template(ModelNames.FruitTree(fruit));
            var hanging = ModelLibrary.FindPart(tree, ModelNames.Parts.Fruit(0))!.GetComponent<MeshRenderer>()!.Mesh;
            // Same asks for one shared mesh object, not merely an equal shape: the fruit on the
            // tree and the fruit that drops cannot drift apart. Fruit 0 stands for the rest of the
            // tree.
            Assert.Same(Runtime.Current.Get<ModelLibrary>().Template(fruit).GetComponent<MeshRenderer>()!.Mesh, hanging);
        }
    }
}
