namespace Meadowtide.Engine;

/// <summary>
/// Bone names of the four-legged animal rig (poultry use it too: their "Leg.B*" simply stay unused or absent),
/// and of fish ("Body" and "Tail" alone). Bones are descendants of the animator's object:
/// <code>
/// Body ─ Head
///      ├ Leg.FL, Leg.FR, Leg.BL, Leg.BR
///      └ Tail
/// </code>
/// The animal faces +Z, its right is +X ("R"), front legs "F", back legs "B". At rest every local rotation is
/// the identity. Body's origin is the middle of the trunk; each leg's origin is its hip or shoulder and the leg
/// hangs down (−Y); Head's origin is where the neck meets the trunk and the head reaches forward (+Z) and up;
/// Tail's origin is the rump and the tail reaches back (−Z).
/// </summary>
public static class QuadrupedBones
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string LegFL = "Leg.FL";
    public const string LegFR = "Leg.FR";
    public const string LegBL = "Leg.BL";
    public const string LegBR = "Leg.BR";
    public const string Tail = "Tail";

    public static readonly IReadOnlyList<string> All = [Body, Head, LegFL, LegFR, LegBL, LegBR, Tail];
}
