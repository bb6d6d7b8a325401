/*
 * Holds one pose as parallel arrays indexed by bone slot; ClipPose stores a value and raises its
 * flag bit, which tells fresh values from stale ones.
 */
using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>Per-bone rotations and offsets relative to rest, with a flag per bone saying what was written.</summary>
internal sealed class PoseBuffer
{
    /// <summary>
    /// Bits combine: a bone given both rotation and offset has flags 1 | 2 = 3.
    /// </summary>
    public const byte HasRotation = 1;
    public const byte HasOffset = 2;

    public readonly Quaternion[] Rotations;
    public readonly Vector3[] Offsets;
    public readonly byte[] Flags;

    public PoseBuffer(int bones)
    {
        Rotations = new Quaternion[bones];
        Offsets = new Vector3[bones];
        Flags = new byte[bones];
    }

    public int Count => Flags.Length;

    /// <summary>
    /// Leaves old rotations and offsets in place, so check a bone's flags before reading them.
    /// </summary>
    public void Clear() => Array.Clear(Flags);

    public void ResetToRest()
    {
        for (int i = 0; i < Flags.Length; i++)
        {
            // A zeroed Quaternion is not the identity, so rest must be written explicitly.
            Rotations[i] = Quaternion.Identity;
            Offsets[i] = Vector3.Zero;
            Flags[i] = 0;
        }
    }

    /// <summary>
    /// Copies this buffer's bone count: a shorter source throws, a longer one is cut off.
    /// </summary>
    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Offsets, Offsets, Offsets.Length);
        Array.Copy(other.Flags, Flags, Flags.Length);
    }
}
