/*
 * Builds jointed human figures and registers a factory for each of four characters. Register pairs
 * a model name with an Outfit and flags for hand tools; Person then assembles the bone tree from
 * the hips outwards, asking a mesh method for each bone's piece. Those methods model in their
 * bone's own space, with the joint at the origin, so turning a bone swings its piece and the bones
 * below it. Meshes go through Cached under keys led by the outfit's key, which must therefore
 * differ between outfits.
 */
using System.Numerics;
using Meadowtide.Engine;
using static Meadowtide.Game.Content.Art.ModelKit;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// People: one humanoid rig in different clothes. Each bone is an object carrying its own faceted piece, so poses
/// move rigid parts (a toy figure). At rest every bone has no rotation: limbs hang straight down, the figure faces +Z,
/// its left side is -X. Rotating a limb bone about its local X swings it forwards or back.
/// </summary>
internal static class CharacterModels
{
    /// <summary>
    /// None has no case in HeadMesh's switch, so it leaves the hair bare. A new value needs a case
    /// there to be drawn.
    /// </summary>
    internal enum Hat { None, Cap, Straw, Sailor, Bandana }

    /// <summary>
    /// Key names the root object and prefixes the mesh keys, so two outfits that share a Key would
    /// claim the same meshes. Sleeves left null means the sleeves take the shirt's colour.
    /// </summary>
    internal sealed record Outfit(
        string Key, Color Shirt, Color Pants, Color Shoes, Color Hair, Hat Hat, Color HatColor,
        bool Overalls = false, bool Apron = false, bool Beard = false, bool Stripes = false, Color? Sleeves = null);

    static readonly Outfit avatar = new("Avatar", Palette.Red, Palette.Denim, Palette.WoodDark, Palette.Hair, Hat.Cap, Palette.Yellow);
    static readonly Outfit farmer = new("Farmer", Palette.Teal, Palette.Denim, Palette.Bark, Palette.HairBlond, Hat.Straw, Palette.Straw, Overalls: true);
    static readonly Outfit merchant = new("Merchant", Palette.Purple, Palette.Charcoal, Palette.Bark, Palette.Hair, Hat.Bandana, Palette.Orange, Apron: true);
    static readonly Outfit skipper = new("Skipper", Palette.White, Palette.BlueDark, Palette.Charcoal, Palette.Cream, Hat.Sailor, Palette.White, Beard: true, Stripes: true);

    /// <summary>
    /// The flags decide what the right hand holds: the avatar gets tools and rod, the farmer tools
    /// only, and the merchant and skipper neither.
    /// </summary>
    public static void Register(Dictionary<string, Func<ModelLibrary, GameObject>> r)
    {
        r[ModelNames.Avatar] = lib => Person(lib, avatar, tools: true, rod: true);
        r[ModelNames.Farmer] = lib => Person(lib, farmer, tools: true, rod: false);
        r[ModelNames.Merchant] = lib => Person(lib, merchant, tools: false, rod: false);
        r[ModelNames.Skipper] = lib => Person(lib, skipper, tools: false, rod: false);
    }

    /// <summary>
    /// Bone offsets are relative to the parent, and the hips' height must match the leg lengths:
    /// 0.78 - 0.06 - 0.34 - 0.28 puts the ankle at 0.10, and the shoe reaches 0.10 below it.
    /// Lengthen a leg bone without raising the hips and the feet sink into the ground.
    /// </summary>
    public static GameObject Person(ModelLibrary lib, Outfit o, bool tools, bool rod)
    {
        var root = Root(o.Key, null, lib);
        var hips = Part(root, ModelNames.Bones.Hips, HipsMesh(o), new Vector3(0, 0.78f, 0), lib);
        var spine = Part(hips, ModelNames.Bones.Spine, TorsoMesh(o), new Vector3(0, 0.06f, 0), lib);
        Part(spine, ModelNames.Bones.Head, HeadMesh(o), new Vector3(0, 0.5f, 0), lib);
        for (int side = -1; side <= 1; side += 2)
        {
            // Side -1 is the figure's left, at -X. The suffix completes the bone name, so it has
            // to agree with the names that poses use.
            string s = side < 0 ? "L" : "R";
            var upperArm = Part(spine, "UpperArm." + s, UpperArmMesh(o, side), new Vector3(side * 0.27f, 0.42f, 0), lib);
            var lowerArm = Part(upperArm, "LowerArm." + s, LowerArmMesh(o, side), new Vector3(0, -0.27f, 0), lib);
            var hand = Part(lowerArm, "Hand." + s, HandMesh(side), new Vector3(0, -0.24f, 0), lib);
            // Tools hang from the right hand, so they follow the arm. They are built along with
            // the figure but switched off, and a caller shows one by activating its part.
            if (side > 0 && tools)
            {
                Hidden(Part(hand, ModelNames.Parts.SeedBag, ToolMeshes.SeedBag(), new Vector3(0, -0.06f, 0.02f), lib));
                Hidden(Part(hand, ModelNames.Parts.WateringCan, ToolMeshes.WateringCan(), new Vector3(0, -0.07f, 0), lib));
                Hidden(Part(hand, ModelNames.Parts.Scythe, ToolMeshes.Scythe(), new Vector3(0, -0.06f, 0), lib, Euler(25, 0, 0)));
            }
            if (side > 0 && rod)
            {
                var fishingRod = Part(hand, ModelNames.Parts.FishingRod, ToolMeshes.FishingRod(), new Vector3(0, -0.06f, 0), lib, Euler(-35, 0, 0));
                // An empty marker at the rod's far end. As a child of the rod it follows the rod's
                // 35 degree upward tilt and any arm movement.
                Part(fishingRod, ModelNames.Parts.RodTip, null, new Vector3(0, 0, ToolMeshes.RodLength), lib);
                Hidden(fishingRod);
            }
            var upperLeg = Part(hips, "UpperLeg." + s, UpperLegMesh(o, side), new Vector3(side * 0.1f, -0.06f, 0), lib);
            var lowerLeg = Part(upperLeg, "LowerLeg." + s, LowerLegMesh(o, side), new Vector3(0, -0.34f, 0), lib);
            Part(lowerLeg, "Foot." + s, FootMesh(o), new Vector3(0, -0.28f, 0), lib);
        }
        return root;
    }

    static void Hidden(GameObject go) => go.SetActive(false);

    static Mesh HipsMesh(Outfit o) => Cached(o.Key + ".Hips", b =>
    {
        b.Color = o.Pants;
        b.RoundedBox(new Vector3(0, -0.02f, 0), new Vector3(0.36f, 0.2f, 0.23f), 0.05f);
        // The belt is 0.01 larger than the hips in width and depth, so it wraps around them. In
        // one mesh the outermost surface is what shows, not the one added last, and the clothing
        // layers below rely on the same small margins.
        b.Color = Palette.Shade(o.Pants, 0.75f);
        b.Box(new Vector3(0, 0.07f, 0), new Vector3(0.37f, 0.05f, 0.24f));
    });

    static Mesh TorsoMesh(Outfit o) => Cached(o.Key + ".Torso", b =>
    {
        b.Color = o.Shirt;
        b.RoundedBox(new Vector3(0, 0.24f, 0), new Vector3(0.42f, 0.46f, 0.26f), 0.08f);
        if (o.Stripes)
        {
            b.Color = Palette.Blue;
            for (int i = 0; i < 3; i++) b.Box(new Vector3(0, 0.1f + i * 0.12f, 0), new Vector3(0.425f, 0.04f, 0.265f));
        }
        if (o.Overalls)
        {
            b.Color = o.Pants;
            b.RoundedBox(new Vector3(0, 0.14f, 0.02f), new Vector3(0.38f, 0.24f, 0.26f), 0.04f);
            b.Box(new Vector3(0, 0.24f, 0.125f), new Vector3(0.22f, 0.2f, 0.03f));
            for (int s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(s * 0.1f, 0.36f, 0.12f), new Vector3(0.05f, 0.2f, 0.03f));
                b.Box(new Vector3(s * 0.1f, 0.36f, -0.12f), new Vector3(0.05f, 0.2f, 0.03f));
                b.Color = Palette.Gold;
                b.Box(new Vector3(s * 0.09f, 0.33f, 0.14f), new Vector3(0.04f, 0.04f, 0.02f));
                // Back to the trouser colour after the gold buckle, otherwise the second pair of
                // straps would turn gold.
                b.Color = o.Pants;
            }
        }
        if (o.Apron)
        {
            b.Color = Palette.Cream;
            b.Box(new Vector3(0, 0.12f, 0.135f), new Vector3(0.3f, 0.34f, 0.02f));
            b.Box(new Vector3(0, 0.01f, 0), new Vector3(0.43f, 0.04f, 0.27f));
        }
        // Neck
        b.Color = Palette.Skin;
        // The neck belongs to the torso and stays put when the head turns. It ends at 0.53, while
        // the head's box starts at 0.5 + 0.02 = 0.52, so the two overlap and leave no gap.
        b.Cylinder(new Vector3(0, 0.45f, 0), 0.07f, 0.08f, 6);
    });

    static Mesh HeadMesh(Outfit o) => Cached(o.Key + ".Head", b =>
    {
        // The centre of the head, 0.22 above the neck joint. Face, hair and hat are placed
        // relative to it, so the head turns about the neck and not about its own middle.
        var c = new Vector3(0, 0.22f, 0);
        b.Color = Palette.Skin;
        b.RoundedBox(c, new Vector3(0.42f, 0.4f, 0.4f), 0.07f);
        // Ears and nose
        for (int s = -1; s <= 1; s += 2) b.Icosphere(c + new Vector3(s * 0.21f, -0.01f, 0), 0.05f, 0);
        b.Color = Palette.Shade(Palette.Skin, 0.93f);
        b.Icosphere(c + new Vector3(0, -0.03f, 0.2f), 0.045f, 0);
        // Eyes and a smile
        b.Color = Palette.Ink;
        for (int s = -1; s <= 1; s += 2)
            b.RoundedBox(c + new Vector3(s * 0.085f, 0.03f, 0.197f), new Vector3(0.045f, 0.07f, 0.02f), 0.015f);
        b.Box(c + new Vector3(0, -0.1f, 0.197f), new Vector3(0.09f, 0.018f, 0.015f));
        b.Color = Palette.Pink;
        for (int s = -1; s <= 1; s += 2) b.Box(c + new Vector3(s * 0.13f, -0.05f, 0.196f), new Vector3(0.06f, 0.03f, 0.01f));
        // Hair: a cap over the back and top
        b.Color = o.Hair;
        // Wider than the head but ending at z = 0.15, short of the face at 0.2, so it covers the
        // top and sides and leaves the face free.
        b.RoundedBox(c + new Vector3(0, 0.1f, -0.04f), new Vector3(0.45f, 0.24f, 0.38f), 0.1f);
        b.RoundedBox(c + new Vector3(0, 0.04f, -0.16f), new Vector3(0.43f, 0.26f, 0.12f), 0.05f);
        // A fringe and tufts over the ears, so the hair shows from the front too
        b.RoundedBox(c + new Vector3(0.03f, 0.15f, 0.185f), new Vector3(0.32f, 0.08f, 0.06f), 0.025f);
        for (int s = -1; s <= 1; s += 2) b.RoundedBox(c + new Vector3(s * 0.2f, 0.1f, -0.06f), new Vector3(0.05f, 0.12f, 0.16f), 0.02f);
        if (o.Beard)
        {
            b.Color = o.Hair;
            b.RoundedBox(c + new Vector3(0, -0.15f, 0.14f), new Vector3(0.36f, 0.16f, 0.16f), 0.06f);
        }
        switch (o.Hat)
        {
            case Hat.Cap:
                b.Color = o.HatColor;
                // Lathe is given no position, so the frame carries the crown to the top of the
                // head. The profile starts and ends on the axis, which closes the crown, and its
                // top at 0.17 + 0.15 = 0.32 is where the button sits.
                b.Push(c + new Vector3(0, 0.17f, -0.01f));
                b.Lathe([new(0, 0), new(0.23f, 0), new(0.22f, 0.08f), new(0.15f, 0.14f), new(0, 0.15f)], 10);
                b.Pop();
                b.Color = Palette.Shade(o.HatColor, 0.85f);
                b.Box(c + new Vector3(0, 0.18f, 0.24f), new Vector3(0.3f, 0.025f, 0.16f));
                b.Color = Palette.Red;
                b.Icosphere(c + new Vector3(0, 0.325f, -0.01f), 0.03f, 0);
                break;
            case Hat.Straw:
                b.Color = o.HatColor;
                b.Cylinder(c + new Vector3(0, 0.17f, 0), 0.4f, 0.03f, 12);
                b.Frustum(c + new Vector3(0, 0.2f, 0), 0.2f, 0.17f, 0.15f, 10);
                b.Color = Palette.Red;
                // The ribbon's radius of 0.205 just exceeds the crown's 0.2, so it shows as a band
                // around the crown's foot.
                b.Cylinder(c + new Vector3(0, 0.2f, 0), 0.205f, 0.04f, 10);
                break;
            case Hat.Sailor:
                b.Color = o.HatColor;
                b.Frustum(c + new Vector3(0, 0.18f, 0), 0.2f, 0.24f, 0.1f, 12);
                b.Color = Palette.BlueDark;
                b.Cylinder(c + new Vector3(0, 0.16f, 0), 0.215f, 0.05f, 12);
                b.Box(c + new Vector3(0, 0.165f, 0.23f), new Vector3(0.24f, 0.02f, 0.08f));
                break;
            case Hat.Bandana:
                b.Color = o.HatColor;
                b.RoundedBox(c + new Vector3(0, 0.15f, -0.02f), new Vector3(0.46f, 0.16f, 0.42f), 0.07f);
                b.Box(c + new Vector3(0, 0.1f, -0.24f), new Vector3(0.08f, 0.14f, 0.06f));
                break;
        }
    });

    /// <summary>
    /// The box is symmetrical, so side enters only the key. It runs from 0.03 above the shoulder to
    /// the elbow at -0.27; the pieces of arms and legs overlap at their joints so that a bent limb
    /// shows no gap.
    /// </summary>
    static Mesh UpperArmMesh(Outfit o, int side) => Cached(o.Key + ".UpperArm" + side, b =>
    {
        b.Color = o.Sleeves ?? o.Shirt;
        b.RoundedBox(new Vector3(0, -0.12f, 0), new Vector3(0.13f, 0.3f, 0.13f), 0.04f);
        if (o.Stripes)
        {
            b.Color = Palette.Blue;
            b.Box(new Vector3(0, -0.17f, 0), new Vector3(0.135f, 0.04f, 0.135f));
        }
    });

    static Mesh LowerArmMesh(Outfit o, int side) => Cached(o.Key + ".LowerArm" + side, b =>
    {
        b.Color = Palette.Skin;
        b.RoundedBox(new Vector3(0, -0.11f, 0), new Vector3(0.1f, 0.25f, 0.1f), 0.03f);
        b.Color = o.Sleeves ?? o.Shirt;
        // A cuff at the elbow, wider than the forearm, that covers the joint with the sleeve's
        // colour.
        b.RoundedBox(new Vector3(0, -0.02f, 0), new Vector3(0.125f, 0.08f, 0.125f), 0.02f);
    });

    /// <summary>
    /// The key has no outfit in it because the hand looks the same on everyone; it would need one
    /// if gloves or another skin colour came in.
    /// </summary>
    static Mesh HandMesh(int side) => Cached("Hand" + side, b =>
    {
        b.Color = Palette.Skin;
        b.Push(new Vector3(0, -0.05f, 0), Quaternion.Identity, new Vector3(1, 1.1f, 0.9f));
        b.Icosphere(Vector3.Zero, 0.07f, 1);
        b.Pop();
        // The thumb. Negating side puts it towards the body: the left hand, side -1, gets it at
        // +X.
        b.Icosphere(new Vector3(-side * 0.045f, -0.03f, 0.04f), 0.03f, 0);
    });

    static Mesh UpperLegMesh(Outfit o, int side) => Cached(o.Key + ".UpperLeg" + side, b =>
    {
        b.Color = o.Pants;
        // Reaches down to -0.36, just past the knee at -0.34, so thigh and shin overlap.
        b.RoundedBox(new Vector3(0, -0.17f, 0), new Vector3(0.16f, 0.38f, 0.17f), 0.04f);
    });

    static Mesh LowerLegMesh(Outfit o, int side) => Cached(o.Key + ".LowerLeg" + side, b =>
    {
        b.Color = o.Pants;
        b.RoundedBox(new Vector3(0, -0.14f, 0), new Vector3(0.14f, 0.3f, 0.15f), 0.035f);
    });

    /// <summary>A shoe hanging from the ankle, the toe forward, its sole on the ground at rest.</summary>
    static Mesh FootMesh(Outfit o) => Cached(o.Key + ".Foot", b =>
    {
        b.Color = o.Shoes;
        b.RoundedBox(new Vector3(0, -0.05f, 0.04f), new Vector3(0.16f, 0.1f, 0.26f), 0.04f);
        b.Color = Palette.Shade(o.Shoes, 0.7f);
        // The sole is slightly larger than the shoe in width and length, so its darker edge shows
        // all round.
        b.Box(new Vector3(0, -0.095f, 0.04f), new Vector3(0.165f, 0.02f, 0.265f));
    });
}
