namespace Meadowtide.Engine;

/// <summary>The ends of the limbs that inverse kinematics can pull.</summary>
public enum AvatarIKGoal
{
    /// <summary>Chain "UpperArm.L" → "LowerArm.L" → "Hand.L".</summary>
    LeftHand,
    /// <summary>Chain "UpperArm.R" → "LowerArm.R" → "Hand.R".</summary>
    RightHand,
}
