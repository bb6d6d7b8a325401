/*
 * Assembles model object trees and shares their meshes. Root creates the template object and Part
 * hangs children beneath it; both add a renderer only when given a mesh, using the library's
 * standard material if none is passed. Meshes come from one lock-guarded dictionary, while the
 * rotation and hash helpers keep no state.
 */
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>Small helpers the model builders share: parts, cached meshes, quick rotations.</summary>
internal static class ModelKit
{
    /// <summary>
    /// A key must identify one shape: a repeated key returns the first mesh and ignores the new
    /// build delegate.
    /// </summary>
    static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>A mesh built once per process under a key.</summary>
    public static Mesh Cached(string key, Action<MeshBuilder> build) => Cached(key, () =>
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(key);
    });

    public static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (gate)
        {
            if (meshes.TryGetValue(key, out var m)) return m;
            // Runs inside the lock, which is re-entrant, so a build may request other keys on its
            // thread. If it throws, nothing is stored and the next call retries.
            m = build();
            meshes[key] = m;
            return m;
        }
    }

    public static GameObject Root(string name, Mesh? mesh, ModelLibrary lib, Material? material = null)
    {
        var go = GameObject.CreateTemplate(name);
        if (mesh != null) AddRenderer(go, mesh, material ?? lib.Standard);
        return go;
    }

    public static GameObject Part(GameObject parent, string name, Mesh? mesh, Vector3 localPosition, ModelLibrary lib,
        Quaternion? rotation = null, Material? material = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        if (mesh != null) AddRenderer(go, mesh, material ?? lib.Standard);
        return go;
    }

    public static MeshRenderer AddRenderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    public static Quaternion Euler(float x, float y, float z) => Quat.Euler(x, y, z);

    public static Quaternion Yaw(float degrees) => Quat.Euler(0, degrees, 0);

    /// <summary>A stable pseudo-random number in [0, 1) from an integer seed.</summary>
    public static float Hash(int seed)
    {
        uint x = (uint)seed * 747796405u + 2891336453u;
        // The top four bits choose a shift from 4 to 19.
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        // 24 bits fit a float exactly, so the largest result, 0xFFFFFF / 0x1000000, stays below 1.
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
