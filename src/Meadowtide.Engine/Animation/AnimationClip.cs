namespace Meadowtide.Engine;

/// <summary>Writes a clip's pose for the time held by <see cref="ClipPose"/>. Must not allocate: it runs every frame.</summary>
public delegate void ClipSampler(ClipPose pose);

/// <summary>
/// A procedural animation: a length, the bones it moves (by name) and a function that poses them. The sampler
/// writes rotations and offsets relative to each bone's rest pose, so one clip fits every rig that uses the
/// same bone names and axes. Clips are shared data: build them once and reuse them in every controller.
/// </summary>
public sealed class AnimationClip
{
    readonly string[] bones;
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop, string[] bones, ClipSampler sampler)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than zero seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        this.bones = (string[])bones.Clone();
        Sampler = sampler;
    }

    public string Name { get; }
    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }
    /// <summary>Whether states playing this clip repeat it by default.</summary>
    public bool Loop { get; }
    /// <summary>Channel i of the sampler moves the bone named <c>Bones[i]</c>.</summary>
    public IReadOnlyList<string> Bones => bones;
    public ClipSampler Sampler { get; }
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
    internal List<AnimationEvent> EventList => events;

    /// <summary>Adds an event at <paramref name="time"/> seconds into the clip; returns the clip for chaining.</summary>
    public AnimationClip AddEvent(float time, string name, string stringParameter = "", float floatParameter = 0f, int intParameter = 0)
    {
        if (time < 0 || time > Length) throw new ArgumentOutOfRangeException(nameof(time), "An event lies within its clip.");
        var e = new AnimationEvent(time, name, stringParameter, floatParameter, intParameter);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>The channel index of a bone, or -1 when the clip does not move it.</summary>
    public int ChannelOf(string bone) => Array.IndexOf(bones, bone);

    public override string ToString() => Name;
}
