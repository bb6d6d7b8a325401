using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Meadowtide.Engine;

/// <summary>
/// Copies an object hierarchy with every component and its settings. Each component of the copy is constructed
/// anew (its field initialisers run), then takes the template's settings: public fields, public auto-properties,
/// fields marked <see cref="SettingAttribute"/> and whether a behaviour is enabled. Everything else (caches,
/// counters, lists built at wake, flags) is the component's own state and starts fresh. References that point inside
/// the copied hierarchy are redirected to the copies; lists and arrays are copied so copies never share them;
/// event subscribers are not carried over; other objects (meshes, materials, data) stay shared, like assets.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> settingsCache = new();

    public static GameObject Copy(GameObject original, Transform? parent, (Vector3 position, Quaternion rotation)? placement)
    {
        var runtime = original.Runtime;
        var sources = new List<GameObject>();
        original.ListHierarchy(sources);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<GameObject>(sources.Count);

        foreach (var src in sources)
        {
            var copy = GameObject.CreateRaw(src.Name, runtime, null);
            copy.Tag = src.Tag;
            copy.Layer = src.Layer;
            copy.SetActiveSelfRaw(src.ActiveSelf);
            copy.Transform.CopyLocalFrom(src.Transform);
            map[src] = copy;
            map[src.Transform] = copy.Transform;
            copies.Add(copy);
        }
        for (int i = 1; i < sources.Count; i++)
        {
            var srcParent = sources[i].Transform.Parent!;
            ((Transform)map[srcParent]).AttachChildRaw(copies[i].Transform);
        }
        for (int i = 0; i < sources.Count; i++)
        {
            foreach (var c in sources[i].Components)
            {
                if (c is Transform || c.IsDestroyed) continue;
                var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
                var settings = SettingsOf(c.GetType());
                for (int k = 0; k < settings.Length; k++) settings[k].SetValue(clone, settings[k].GetValue(c));
                copies[i].AddCopiedComponent(clone);
                map[c] = clone;
            }
        }
        foreach (var copy in copies)
            foreach (var c in copy.Components)
                if (c is not Transform) FixReferences(c, map);

        var root = copies[0];
        if (parent != null && parent.GameObject.IsTemplate)
        {
            // Copied into a blueprint: it stays a blueprint part and never wakes.
            parent.AttachChildRaw(root.Transform);
            if (placement is { } at) root.Transform.SetPositionAndRotation(at.position, at.rotation);
            return root;
        }
        // Place the copy, then let it join the scene and wake.
        var scene = parent?.GameObject.Scene ?? runtime.Scenes.ActiveScene;
        foreach (var copy in copies) copy.SetSceneRaw(scene);
        if (parent != null) parent.AttachChildRaw(root.Transform);
        else scene.AddRoot(root);
        if (placement is { } p) root.Transform.SetPositionAndRotation(p.position, p.rotation);
        foreach (var copy in copies)
        {
            bool parentActive = copy.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
            copy.SetActiveInHierarchyRaw(copy.ActiveSelf && parentActive);
        }
        foreach (var copy in copies)
            foreach (var c in copy.Components)
                c.CallOnCopied();
        runtime.RegisterCopy(copies);
        return root;
    }

    /// <summary>The copy of a root component: the component at the same place on the copied root.</summary>
    public static Component Counterpart(Component original, GameObject copyRoot)
    {
        var list = original.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], original)) return copyRoot.Components[i];
        throw new ArgumentException("The component is not on the copied object.");
    }

    static void FixReferences(Component c, Dictionary<object, object> map)
    {
        var settings = SettingsOf(c.GetType());
        for (int k = 0; k < settings.Length; k++)
        {
            var f = settings[k];
            if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
            var value = f.GetValue(c);
            if (value == null) continue;
            if (value is Delegate) { f.SetValue(c, null); continue; }
            f.SetValue(c, Remap(value, map));
        }
    }

    static object? Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(Remap(e, map), i);
                    }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : Remap(e, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>The fields a copy takes from its template, found once per type (safe across threads).</summary>
    internal static FieldInfo[] SettingsOf(Type type) => settingsCache.GetOrAdd(type, FindSettings);

    static FieldInfo[] FindSettings(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(flags))
                if (IsSetting(t, f)) list.Add(f);
        return list.ToArray();
    }

    static bool IsSetting(Type owner, FieldInfo f)
    {
        if (f.IsDefined(typeof(SettingAttribute), inherit: false)) return true;
        if (owner == typeof(Behaviour) || f.IsInitOnly) return false;
        if (f.IsPublic) return true;
        // The hidden field of a public auto-property with a public setter: "<Name>k__BackingField".
        if (!f.Name.StartsWith('<')) return false;
        int close = f.Name.IndexOf('>');
        if (close < 2 || !f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) return false;
        var p = owner.GetProperty(f.Name[1..close], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p is { GetMethod.IsPublic: true, SetMethod.IsPublic: true };
    }
}
