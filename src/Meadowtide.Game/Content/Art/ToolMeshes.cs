/*
 * Builds the meshes of the seed bag, watering can, scythe and fishing rod. Each method draws its
 * tool from simple solids under its own Cached key, so callers share one mesh and must not alter
 * it. The origin is where the hand holds the tool, so shifting a shape moves it relative to the
 * hand.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>Hand-held tools, each modelled around the grip at its origin.</summary>
internal static class ToolMeshes
{
    /// <summary>
    /// Distance from the grip to the tip: the shaft starts at 0.14 and is drawn RodLength - 0.14
    /// long.
    /// </summary>
    public const float RodLength = 1.7f;
    static readonly Quaternion alongZ = Quat.Euler(90, 0, 0);

    public static Mesh SeedBag() => Cached("Tool.SeedBag", b =>
    {
        b.Color = Palette.Shade(Palette.Straw, 0.92f);
        // Pairs of radius and height, from bottom to top; radius 0 at both ends closes the bag.
        b.Lathe([new(0, -0.34f), new(0.12f, -0.33f), new(0.17f, -0.22f), new(0.15f, -0.1f), new(0.06f, -0.04f), new(0.07f, 0.03f), new(0, 0.05f)], 9);
        b.Color = Palette.Bark;
        b.Torus(new Vector3(0, -0.04f, 0), 0.065f, 0.018f, 9, 4);
        b.Color = Palette.Leaf;
        b.Push(new Vector3(0, -0.2f, 0.16f), Quat.Euler(0, 0, 35));
        b.RoundedBox(Vector3.Zero, new Vector3(0.09f, 0.05f, 0.03f), 0.01f);
        b.Pop();
        b.Color = Palette.Wheat;
        b.Icosphere(new Vector3(0.02f, 0.07f, 0), 0.03f, 0);
    });

    public static Mesh WateringCan() => Cached("Tool.WateringCan", b =>
    {
        var body = Palette.Teal;
        b.Color = body;
        b.Cylinder(new Vector3(0, -0.34f, 0), 0.12f, 0.2f, 10);
        b.Color = Palette.Shade(body, 0.85f);
        b.Frustum(new Vector3(0, -0.14f, 0), 0.12f, 0.06f, 0.04f, 10);
        b.Torus(new Vector3(0, -0.34f, 0), 0.12f, 0.015f, 10, 4);
        // Handle over the top, held at the origin
        b.Color = Palette.Shade(body, 0.8f);
        // The bar is centred on the origin; the two posts below reach down to -0.145, just into
        // the can's top.
        b.Box(new Vector3(0, 0, 0), new Vector3(0.035f, 0.035f, 0.2f));
        b.Box(new Vector3(0, -0.07f, -0.09f), new Vector3(0.035f, 0.15f, 0.035f));
        b.Box(new Vector3(0, -0.07f, 0.09f), new Vector3(0.035f, 0.15f, 0.035f));
        // Spout forward and up, with a rose
        b.Color = body;
        // Starts at z 0.1, inside the body's radius of 0.12, so the tilted spout leaves no gap.
        b.Push(new Vector3(0, -0.3f, 0.1f), Quat.Euler(50, 0, 0));
        b.Frustum(Vector3.Zero, 0.035f, 0.02f, 0.28f, 6);
        b.Color = Palette.Shade(body, 0.8f);
        b.Frustum(new Vector3(0, 0.27f, 0), 0.025f, 0.05f, 0.05f, 8);
        b.Pop();
    });

    public static Mesh Scythe() => Cached("Tool.Scythe", b =>
    {
        b.Color = Palette.Wood;
        b.Cylinder(new Vector3(0, -0.35f, 0), 0.025f, 1.45f, 6);
        b.Color = Palette.WoodDark;
        b.Push(new Vector3(0, 0.25f, 0), Quat.Euler(0, 0, 90));
        b.Cylinder(new Vector3(0, -0.1f, 0), 0.02f, 0.2f, 5);
        b.Pop();
        // A curved blade from the top of the handle, in a few straight pieces
        b.Color = Palette.Metal;
        var start = new Vector3(0, 1.08f, 0);
        float angle = 0;
        for (int i = 0; i < 4; i++)
        {
            float len = 0.16f;
            b.Push(start, Quat.Euler(0, 0, 90 + angle));
            // Each piece is 0.01 longer than its step to cover the joints, and narrows from 0.07
            // to 0.034.
            b.Box(new Vector3(0, len / 2, 0), new Vector3(0.07f - i * 0.012f, len + 0.01f, 0.012f));
            b.Pop();
            var dir = Vector3.Transform(Vector3.UnitY, Quat.Euler(0, 0, 90 + angle));
            // Moves on to the end of this piece. The first step goes straight sideways by 0.16;
            // the second, at 104 degrees, goes 0.155 sideways and 0.039 down, which bends the
            // blade.
            start += dir * len;
            angle += 14;
        }
        b.Color = Palette.MetalDark;
        b.Box(new Vector3(0, 1.08f, 0), new Vector3(0.06f, 0.06f, 0.05f));
    });

    public static Mesh FishingRod() => Cached("Tool.FishingRod", b =>
    {
        // The rod is drawn upright and laid along z by this turn; the reel comes after the Pop, in
        // the tool's own axes.
        b.Push(Vector3.Zero, alongZ);
        b.Color = Palette.WoodLight;
        b.Cylinder(new Vector3(0, -0.18f, 0), 0.03f, 0.32f, 6);
        b.Color = Palette.RedDark;
        b.Frustum(new Vector3(0, 0.14f, 0), 0.02f, 0.006f, RodLength - 0.14f, 5);
        b.Color = Palette.Gold;
        for (int i = 1; i <= 3; i++) b.Torus(new Vector3(0, 0.14f + i * 0.4f, 0), 0.018f, 0.004f, 6, 3);
        b.Pop();
        // Reel under the grip
        b.Color = Palette.MetalDark;
        b.Push(new Vector3(0, -0.07f, 0.05f), Quat.Euler(0, 0, 90));
        b.Cylinder(new Vector3(0, -0.03f, 0), 0.045f, 0.06f, 8);
        b.Pop();
        b.Color = Palette.Metal;
        // Begins inside the reel's side, at x 0.025 against 0.03, so the crank looks attached.
        b.Box(new Vector3(0.045f, -0.07f, 0.05f), new Vector3(0.04f, 0.015f, 0.015f));
    });
}
