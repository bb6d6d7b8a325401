namespace Meadowtide.Engine;

/// <summary>
/// Bone names of the humanoid rig that the procedural clips and hand IK drive. Bones are descendants of the
/// animator's object, found by name, nested as:
/// <code>
/// Hips ─ Spine ─ Head
///      │       ├ UpperArm.L ─ LowerArm.L ─ Hand.L
///      │       └ UpperArm.R ─ LowerArm.R ─ Hand.R
///      ├ UpperLeg.L ─ LowerLeg.L ─ Foot.L
///      └ UpperLeg.R ─ LowerLeg.R ─ Foot.R
/// </code>
/// The character faces +Z with +X on its right (".R"), ".L" on −X. At rest every bone's local rotation is the
/// identity; each bone's origin is its joint (Hips at the pelvis, Spine at the waist, Head at the neck,
/// UpperArm at the shoulder, LowerArm at the elbow, Hand at the wrist, UpperLeg at the hip, LowerLeg at the
/// knee, Foot at the ankle). Legs and arms hang straight down (−Y) from their joints; Spine and Head rise
/// along +Y. Body parts are meshes parented under their bone.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootR = "Foot.R";

    public static readonly IReadOnlyList<string> All =
    [
        Hips, Spine, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    ];

    /// <summary>The parent of each bone of <see cref="All"/>; null for the root.</summary>
    public static string? ParentOf(string bone) => bone switch
    {
        Hips => null,
        Spine or UpperLegL or UpperLegR => Hips,
        Head or UpperArmL or UpperArmR => Spine,
        LowerArmL => UpperArmL,
        HandL => LowerArmL,
        LowerArmR => UpperArmR,
        HandR => LowerArmR,
        LowerLegL => UpperLegL,
        FootL => LowerLegL,
        LowerLegR => UpperLegR,
        FootR => LowerLegR,
        _ => throw new ArgumentException("Not a humanoid bone: " + bone, nameof(bone)),
    };
}
