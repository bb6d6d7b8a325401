using System.Collections.Concurrent;
using System.Reflection;

namespace Meadowtide.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides: only those get a place in the frame.</summary>
[Flags]
internal enum FrameCallbacks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Start = 4,
}

/// <summary>Finds, once per type, whether it overrides <c>Start</c>, <c>Update</c> or <c>LateUpdate</c>. Safe across threads
/// (runtimes in parallel tests share it); the answer never changes for a type.</summary>
internal static class FrameCallbacksOf
{
    static readonly ConcurrentDictionary<Type, FrameCallbacks> cache = new();

    public static FrameCallbacks Get(Type type) => cache.GetOrAdd(type, Find);

    static FrameCallbacks Find(Type type)
    {
        var found = FrameCallbacks.None;
        if (Overrides(type, "Update")) found |= FrameCallbacks.Update;
        if (Overrides(type, "LateUpdate")) found |= FrameCallbacks.LateUpdate;
        if (Overrides(type, "Start")) found |= FrameCallbacks.Start;
        return found;
    }

    static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
