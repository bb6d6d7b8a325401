using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// Soil plots and what grows on them. A plant's own mesh is its leaves; each direct child is one crop piece with its
/// pivot where it joins the plant, so growing it from scale 0 makes it sprout from the stem.
/// </summary>
internal static class FieldModels
{
    public static void Register(Dictionary<string, Func<ModelLibrary, GameObject>> r)
    {
        r[ModelNames.Soil] = lib => Root(ModelNames.Soil, SoilMesh(), lib, lib.SoilMaterial);
        foreach (var crop in ModelNames.Crops)
        {
            r[ModelNames.Sprout(crop)] = lib => Root(ModelNames.Sprout(crop), SproutMesh(crop), lib);
            r[ModelNames.Plant(crop)] = lib => Plant(crop, lib);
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

    static Color LeafOf(string crop) => crop switch
    {
        ModelNames.Wheat => Palette.LeafLight,
        ModelNames.Carrot => Palette.Leaf,
        ModelNames.Corn => Palette.GrassDark,
        ModelNames.Tomato => Palette.LeafDark,
        _ => Palette.Leaf,
    };

    static Mesh SproutMesh(string crop) => Cached("Sprout " + crop, b =>
    {
        var leaf = LeafOf(crop);
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(1.5f));
        b.Color = Palette.Shade(leaf, 0.85f);
        b.Cylinder(new Vector3(0, 0.05f, 0), 0.015f, 0.14f, 5);
        b.Color = leaf;
        int leaves = crop == ModelNames.Wheat ? 4 : 2;
        for (int i = 0; i < leaves; i++)
        {
            float yaw = i * 360f / leaves + 20;
            b.Push(new Vector3(0, 0.18f, 0), Quat.Euler(0, yaw, 0) * Quaternion.Identity);
            b.Push(Vector3.Zero, Quat.Euler(-50, 0, 0));
            if (crop == ModelNames.Wheat) b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.03f, 0.16f, 0.01f));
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

    static GameObject Plant(string crop, ModelLibrary lib)
    {
        var root = Root(ModelNames.Plant(crop), PlantMesh(crop), lib);
        var piece = CropPieceMesh(crop);
        var spots = CropSpots(crop);
        for (int i = 0; i < spots.Length; i++)
            Part(root, ModelNames.Parts.Crop(i), piece, spots[i].position, lib, spots[i].rotation);
        return root;
    }

    static (Vector3 position, Quaternion rotation)[] CropSpots(string crop)
    {
        var list = new List<(Vector3, Quaternion)>();
        switch (crop)
        {
            case ModelNames.Wheat:
                for (int i = 0; i < 6; i++)
                {
                    float a = i * 60 + 15;
                    float r = i % 2 == 0 ? 0.2f : 0.12f;
                    list.Add((new Vector3(MathF.Sin(a * MathF.PI / 180) * r, 0.05f, MathF.Cos(a * MathF.PI / 180) * r), Quat.Euler(8 * MathF.Sin(i), a, 6)));
                }
                list.Add((new Vector3(0, 0.05f, 0), Quaternion.Identity));
                break;
            case ModelNames.Carrot:
                list.Add((new Vector3(-0.15f, 0.06f, 0.1f), Quat.Euler(0, 20, 0)));
                list.Add((new Vector3(0.16f, 0.06f, 0.06f), Quat.Euler(0, 140, 0)));
                list.Add((new Vector3(0, 0.06f, -0.16f), Quat.Euler(0, 250, 0)));
                break;
            case ModelNames.Corn:
                list.Add((new Vector3(0.04f, 0.55f, 0), Quat.Euler(0, 0, -30)));
                list.Add((new Vector3(-0.04f, 0.75f, 0.02f), Quat.Euler(0, 160, -30)));
                list.Add((new Vector3(0, 0.95f, -0.04f), Quat.Euler(0, 270, -25)));
                break;
            case ModelNames.Tomato:
                Vector3[] at = [new(0.2f, 0.35f, 0.1f), new(-0.18f, 0.45f, 0.14f), new(0.06f, 0.55f, -0.2f), new(-0.12f, 0.28f, -0.16f), new(0.16f, 0.62f, 0.12f)];
                foreach (var p in at) list.Add((p, Quaternion.Identity));
                break;
            default: // pumpkin
                list.Add((new Vector3(0.12f, 0.06f, 0.08f), Quat.Euler(0, 30, 0)));
                list.Add((new Vector3(-0.2f, 0.06f, -0.14f), Quat.Euler(0, 200, 0)));
                break;
        }
        return list.ToArray();
    }

    static Mesh PlantMesh(string crop) => Cached("Plant " + crop, b =>
    {
        var leaf = LeafOf(crop);
        switch (crop)
        {
            case ModelNames.Wheat:
                b.Color = Palette.Shade(Palette.Wheat, 0.85f);
                for (int i = 0; i < 9; i++)
                {
                    b.Push(new Vector3(0, 0.05f, 0), Quat.Euler(-35 - (i % 3) * 10, i * 40, 0));
                    b.Box(new Vector3(0, 0.12f, 0), new Vector3(0.03f, 0.24f, 0.01f));
                    b.Pop();
                }
                break;
            case ModelNames.Carrot:
                b.Color = Palette.Shade(Palette.Soil, 0.8f);
                b.Push(new Vector3(0, 0.05f, 0), Quaternion.Identity, new Vector3(1, 0.3f, 1));
                b.Icosphere(Vector3.Zero, 0.12f, 0);
                b.Pop();
                break;
            case ModelNames.Corn:
                b.Color = Palette.Shade(leaf, 0.9f);
                b.Frustum(new Vector3(0, 0.03f, 0), 0.05f, 0.025f, 1.3f, 6);
                b.Color = leaf;
                for (int i = 0; i < 6; i++)
                {
                    b.Push(new Vector3(0, 0.2f + i * 0.18f, 0), Quat.Euler(-55 + i * 4, i * 137, 0));
                    b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.08f, 0.42f, 0.012f));
                    b.Pop();
                }
                b.Color = Palette.Wheat;
                for (int i = 0; i < 4; i++)
                {
                    b.Push(new Vector3(0, 1.3f, 0), Quat.Euler(-25, i * 90, 0));
                    b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.02f, 0.16f, 0.02f));
                    b.Pop();
                }
                break;
            case ModelNames.Tomato:
                b.Color = Palette.WoodLight;
                b.Cylinder(new Vector3(0.04f, 0.02f, -0.04f), 0.018f, 0.85f, 5);
                b.Color = leaf;
                b.Icosphere(new Vector3(0, 0.35f, 0), 0.2f, 1);
                b.Color = Palette.Leaf;
                b.Icosphere(new Vector3(0.05f, 0.55f, -0.03f), 0.17f, 1);
                b.Icosphere(new Vector3(-0.06f, 0.22f, 0.05f), 0.16f, 1);
                break;
            default:
                b.Color = leaf;
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 72 + 10;
                    b.Push(new Vector3(MathF.Sin(a * MathF.PI / 180) * 0.25f, 0.1f, MathF.Cos(a * MathF.PI / 180) * 0.25f), Quat.Euler(-10, a, 0), new Vector3(0.17f, 0.04f, 0.15f));
                    b.Icosphere(Vector3.Zero, 1, 0);
                    b.Pop();
                }
                b.Color = Palette.LeafDark;
                b.Torus(new Vector3(0, 0.06f, 0), 0.22f, 0.015f, 10, 3);
                break;
        }
    });

    /// <summary>One crop piece, with its pivot at the point where it grows from.</summary>
    static Mesh CropPieceMesh(string crop) => Cached("Crop." + crop, b =>
    {
        switch (crop)
        {
            case ModelNames.Wheat:
                b.Color = Palette.WheatDark;
                b.Cylinder(Vector3.Zero, 0.012f, 0.55f, 4);
                b.Color = Palette.Wheat;
                b.Push(new Vector3(0, 0.66f, 0), Quaternion.Identity, new Vector3(0.045f, 0.13f, 0.045f));
                b.Icosphere(Vector3.Zero, 1, 0);
                b.Pop();
                b.Color = Palette.WheatDark;
                for (int i = 0; i < 4; i++)
                {
                    b.Push(new Vector3(0, 0.6f + i * 0.035f, 0), Quat.Euler(0, i * 90, 35));
                    b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.02f, 0.06f, 0.02f));
                    b.Pop();
                }
                break;
            case ModelNames.Carrot:
                b.Color = Palette.Carrot;
                b.Frustum(new Vector3(0, -0.04f, 0), 0.03f, 0.065f, 0.1f, 7);
                b.Color = Palette.Leaf;
                for (int i = 0; i < 4; i++)
                {
                    b.Push(new Vector3(0, 0.06f, 0), Quat.Euler(-20, i * 90 + 20, 0));
                    b.Push(new Vector3(0, 0.12f, 0), Quaternion.Identity, new Vector3(0.04f, 0.13f, 0.012f));
                    b.Icosphere(Vector3.Zero, 1, 0);
                    b.Pop();
                    b.Pop();
                }
                break;
            case ModelNames.Corn:
                b.Color = Palette.Corn;
                b.Push(new Vector3(0, 0.14f, 0), Quaternion.Identity, new Vector3(0.055f, 0.13f, 0.055f));
                b.Icosphere(Vector3.Zero, 1, 1);
                b.Pop();
                b.Color = Palette.LeafLight;
                for (int i = 0; i < 3; i++)
                {
                    b.Push(new Vector3(0, 0.02f, 0), Quat.Euler(-12, i * 120, 0));
                    b.Box(new Vector3(0, 0.1f, 0.04f), new Vector3(0.05f, 0.2f, 0.012f));
                    b.Pop();
                }
                break;
            case ModelNames.Tomato:
                b.Color = Palette.Tomato;
                b.Push(new Vector3(0, -0.06f, 0), Quaternion.Identity, new Vector3(1, 0.85f, 1));
                b.Icosphere(Vector3.Zero, 0.075f, 1);
                b.Pop();
                b.Color = Palette.LeafDark;
                for (int i = 0; i < 5; i++)
                {
                    b.Push(new Vector3(0, 0.0f, 0), Quat.Euler(0, i * 72, 0));
                    b.Box(new Vector3(0, 0, 0.025f), new Vector3(0.015f, 0.01f, 0.05f));
                    b.Pop();
                }
                break;
            default:
                PumpkinShape(b, 0.2f);
                break;
        }
    });

    /// <summary>A ribbed pumpkin of the given radius, sitting on the origin.</summary>
    public static void PumpkinShape(MeshBuilder b, float radius)
    {
        b.Color = Palette.Pumpkin;
        b.Push(new Vector3(0, radius * 0.75f, 0), Quaternion.Identity, new Vector3(1, 0.75f, 1));
        b.Sphere(Vector3.Zero, radius, 12, 6, d =>
        {
            float phi = MathF.Atan2(d.X, d.Z);
            return 1 + 0.08f * MathF.Cos(phi * 6);
        });
        b.Pop();
        b.Color = Palette.LeafDark;
        b.Push(new Vector3(0, radius * 1.4f, 0), Quat.Euler(0, 0, 12));
        b.Frustum(Vector3.Zero, radius * 0.12f, radius * 0.08f, radius * 0.35f, 5);
        b.Pop();
    }
}
