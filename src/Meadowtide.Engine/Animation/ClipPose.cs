using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// What a clip sampler writes into: the time being sampled and setters by channel (the index of a bone in the
/// clip's bone list). Rotations are applied after the bone's rest rotation, offsets are added to its rest
/// position. Channels the sampler leaves alone are not moved by the clip.
/// </summary>
public sealed class ClipPose
{
    PoseBuffer? target;
    int[] slots = [];

    /// <summary>Seconds into the clip, within 0..<see cref="Length"/>.</summary>
    public float Time { get; private set; }
    public float Length { get; private set; }
    /// <summary><see cref="Time"/> / <see cref="Length"/>, in 0..1.</summary>
    public float Phase { get; private set; }

    internal void Begin(PoseBuffer buffer, int[] channelSlots, float time, float length)
    {
        target = buffer;
        slots = channelSlots;
        Time = time;
        Length = length;
        Phase = length > 0 ? time / length : 0f;
    }

    internal void End() => target = null;

    /// <summary>sin(2π·(cycles·Phase + shift)): a wave that repeats a whole number of times per clip so loops join.</summary>
    public float Wave(float cycles = 1f, float shift = 0f) => MathF.Sin(2f * MathF.PI * (cycles * Phase + shift));

    /// <summary>cos(2π·(cycles·Phase + shift)).</summary>
    public float CosWave(float cycles = 1f, float shift = 0f) => MathF.Cos(2f * MathF.PI * (cycles * Phase + shift));

    public void Rotate(int channel, Quaternion delta)
    {
        int slot = SlotOf(channel);
        if (slot < 0) return;
        target!.Rotations[slot] = delta;
        target.Flags[slot] |= PoseBuffer.HasRotation;
    }

    /// <summary>A rotation from Euler angles in degrees (z, then x, then y): x pitches, y turns, z rolls.</summary>
    public void Rotate(int channel, float x, float y, float z) => Rotate(channel, Quat.Euler(x, y, z));

    public void Offset(int channel, Vector3 offset)
    {
        int slot = SlotOf(channel);
        if (slot < 0) return;
        target!.Offsets[slot] = offset;
        target.Flags[slot] |= PoseBuffer.HasOffset;
    }

    public void Offset(int channel, float x, float y, float z) => Offset(channel, new Vector3(x, y, z));

    int SlotOf(int channel)
    {
        if (target == null || (uint)channel >= (uint)slots.Length) return -1;
        return slots[channel];
    }
}
