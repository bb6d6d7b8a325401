using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// Soil plots and what grows on them, each crop drawn from its <see cref="CropArt"/>. A plant's own mesh is its
/// leaves; each direct child is one crop piece with its pivot where it joins the plant, so growing it from scale 0
/// makes it sprout from the stem.
/// </summary>
internal static class FieldModels
{
    public static void Register(Dictionary<string, Func<ModelLibrary, GameObject>> r)
    {
        r[ModelNames.Soil] = lib => Root(ModelNames.Soil, SoilMesh(), lib, lib.SoilMaterial);
        foreach (var crop in CropArts.Ids)
        {
            var art = CropArts.Of(crop);
            r[ModelNames.Sprout(crop)] = lib => Root(ModelNames.Sprout(crop), SproutMesh(crop, art), lib);
            r[ModelNames.Plant(crop)] = lib => Plant(crop, art, lib);
        }
    }

    /// <summary>A mound of earth one metre wide; white, so the plot's material colour is the soil colour.</summary>
    static Mesh SoilMesh() => Cached("Soil", b =>
    {
        b.Color = Color.White;
        b.RoundedBox(new Vector3(0, 0.03f, 0), new Vector3(0.92f, 0.1f, 0.92f), 0.04f);
        // Low furrows, so the plot reads as tilled earth
        b.Color = new Color(0.94f, 0.94f, 0.94f);
        for (int i = -1; i <= 1; i++)
        {
            b.Push(new Vector3(i * 0.28f, 0.065f, 0), Quat.Euler(0, 0, 45));
            b.Box(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.78f));
            b.Pop();
        }
    });

    static Mesh SproutMesh(string crop, CropArt art) => Cached("Sprout " + crop, b =>
    {
        var leaf = art.Leaf;
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(1.5f));
        b.Color = Palette.Shade(leaf, 0.85f);
        b.Cylinder(new Vector3(0, 0.05f, 0), 0.015f, 0.14f, 5);
        b.Color = leaf;
        int leaves = art.Blades ? 4 : 2;
        for (int i = 0; i < leaves; i++)
        {
            float yaw = i * 360f / leaves + 20;
            b.Push(new Vector3(0, 0.18f, 0), Quat.Euler(0, yaw, 0) * Quaternion.Identity);
            b.Push(Vector3.Zero, Quat.Euler(-50, 0, 0));
            if (art.Blades) b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.03f, 0.16f, 0.01f));
            else
            {
                b.Push(new Vector3(0, 0.07f, 0), Quaternion.Identity, new Vector3(0.055f, 0.08f, 0.015f));
                b.Icosphere(Vector3.Zero, 1, 0);
                b.Pop();
            }
            b.Pop();
            b.Pop();
        }
        b.Pop();
    });

    static GameObject Plant(string crop, CropArt art, ModelLibrary lib)
    {
        var root = Root(ModelNames.Plant(crop), Cached("Plant " + crop, art.Plant), lib);
        var piece = Cached("Crop." + crop, art.Piece);
        for (int i = 0; i < art.Spots.Length; i++)
            Part(root, ModelNames.Parts.Crop(i), piece, art.Spots[i].position, lib, art.Spots[i].rotation);
        return root;
    }
}
