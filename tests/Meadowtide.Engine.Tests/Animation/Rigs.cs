/*
 * Builds mesh-free humanoid and quadruped skeletons for the animation tests, finds their bones,
 * and makes a simple clip that holds one bone. The builders return a root object with the bones as
 * named children, and Bone later finds one by name, through the Animator if there is one and
 * otherwise by walking the hierarchy.
 */
using System.Numerics;

namespace Meadowtide.Engine.Tests.Animation;

/// <summary>Bare skeletons (no meshes) laid out as the rig documentation describes.</summary>
internal static class Rigs
{
    /// <summary>
    /// Offsets are relative to the parent bone, not the root. The hand IK tests depend on the arm
    /// values: 0.28 and 0.26 add up to their 0.54 reach, so a change here must be carried over
    /// there.
    /// </summary>
    public static readonly Dictionary<string, Vector3> HumanoidJoints = new()
    {
        [HumanoidBones.Hips] = new(0, 0.9f, 0),
        [HumanoidBones.Spine] = new(0, 0.1f, 0),
        [HumanoidBones.Head] = new(0, 0.55f, 0),
        [HumanoidBones.UpperArmL] = new(-0.22f, 0.45f, 0),
        [HumanoidBones.LowerArmL] = new(0, -0.28f, 0),
        [HumanoidBones.HandL] = new(0, -0.26f, 0),
        [HumanoidBones.UpperArmR] = new(0.22f, 0.45f, 0),
        [HumanoidBones.LowerArmR] = new(0, -0.28f, 0),
        [HumanoidBones.HandR] = new(0, -0.26f, 0),
        [HumanoidBones.UpperLegL] = new(-0.1f, -0.05f, 0),
        [HumanoidBones.LowerLegL] = new(0, -0.4f, 0),
        [HumanoidBones.FootL] = new(0, -0.4f, 0),
        [HumanoidBones.UpperLegR] = new(0.1f, -0.05f, 0),
        [HumanoidBones.LowerLegR] = new(0, -0.4f, 0),
        [HumanoidBones.FootR] = new(0, -0.4f, 0),
    };

    /// <summary>A character object with the humanoid bones under it.</summary>
    public static GameObject Humanoid(string name = "Character")
    {
        var root = new GameObject(name);
        var made = new Dictionary<string, Transform>();
        foreach (var bone in HumanoidBones.All)
        {
            var parentName = HumanoidBones.ParentOf(bone);
            // A bone without a parent goes under the root. Any other looks its parent up among
            // those already made, so HumanoidBones.All must list parents before children or this
            // throws.
            var parent = parentName == null ? root.Transform : made[parentName];
            var go = new GameObject(bone, parent);
            go.Transform.LocalPosition = HumanoidJoints[bone];
            made[bone] = go.Transform;
        }
        return root;
    }

    public static GameObject Quadruped(string name = "Animal")
    {
        var root = new GameObject(name);
        var body = new GameObject(QuadrupedBones.Body, root.Transform);
        body.Transform.LocalPosition = new(0, 0.6f, 0);
        // Hangs a bone straight under the body, so the offsets below are measured from the body
        // and not from the ground.
        void Child(string n, Vector3 at) => new GameObject(n, body.Transform).Transform.LocalPosition = at;
        Child(QuadrupedBones.Head, new(0, 0.2f, 0.5f));
        Child(QuadrupedBones.LegFL, new(-0.2f, -0.2f, 0.4f));
        Child(QuadrupedBones.LegFR, new(0.2f, -0.2f, 0.4f));
        Child(QuadrupedBones.LegBL, new(-0.2f, -0.2f, -0.4f));
        Child(QuadrupedBones.LegBR, new(0.2f, -0.2f, -0.4f));
        Child(QuadrupedBones.Tail, new(0, 0.1f, -0.5f));
        return root;
    }

    /// <summary>
    /// The "!" only quiets the compiler: a name found neither way still returns null, and the
    /// caller fails when it uses the result.
    /// </summary>
    public static Transform Bone(GameObject character, string name) =>
        character.GetComponent<Animator>()?.FindBone(name) ?? Find(character.Transform, name)!;

    /// <summary>
    /// Searches depth first and returns the first match, so with duplicate names the earlier branch
    /// wins. The starting transform itself is not compared.
    /// </summary>
    static Transform? Find(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name) return c;
            var d = Find(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>A clip that holds one bone at a fixed pitch.</summary>
    public static AnimationClip Hold(string name, string bone, float pitch, float length = 1f, bool loop = true)
        => new(name, length, loop, [bone], p => p.Rotate(0, pitch, 0, 0));
}
