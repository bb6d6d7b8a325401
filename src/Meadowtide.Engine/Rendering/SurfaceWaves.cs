using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>One travelling sine wave: height <c>Amplitude · sin(dot(WaveVector, (x, z)) + AngularSpeed · t)</c>, in the mesh's own space.</summary>
public readonly record struct SurfaceWave(Vector2 WaveVector, float Amplitude, float AngularSpeed);

/// <summary>
/// A few sine waves that lift a flat mesh where it is drawn: the backend moves the corners and tilts their normals
/// on the GPU from the scene clock, so the mesh itself never changes and nothing is re-uploaded. Set on a
/// <see cref="Material"/>; <see cref="HeightAt"/> and <see cref="NormalAt"/> give the same surface to game code.
/// </summary>
public sealed class SurfaceWaves
{
    /// <summary>What the backend's shader holds.</summary>
    public const int MaxWaves = 4;

    readonly SurfaceWave[] waves = new SurfaceWave[MaxWaves];

    public int Count { get; private set; }
    public SurfaceWave this[int index] => (uint)index < (uint)Count ? waves[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The most the surface can rise or sink from its rest shape.</summary>
    public float Reach
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < Count; i++) sum += MathF.Abs(waves[i].Amplitude);
            return sum;
        }
    }

    /// <summary>Adds a wave; false (and nothing changes) when <see cref="MaxWaves"/> are already held.</summary>
    public bool Add(SurfaceWave wave)
    {
        if (Count == MaxWaves) return false;
        waves[Count++] = wave;
        return true;
    }

    public void Clear() => Count = 0;

    /// <summary>Height above the rest shape at plan point (<paramref name="x"/>, <paramref name="z"/>) at time <paramref name="t"/>.</summary>
    public float HeightAt(float x, float z, float t)
    {
        float h = 0;
        for (int i = 0; i < Count; i++)
        {
            var w = waves[i];
            h += w.Amplitude * MathF.Sin(w.WaveVector.X * x + w.WaveVector.Y * z + w.AngularSpeed * t);
        }
        return h;
    }

    /// <summary>The unit normal of the lifted surface, from its exact slope.</summary>
    public Vector3 NormalAt(float x, float z, float t)
    {
        float dx = 0, dz = 0;
        for (int i = 0; i < Count; i++)
        {
            var w = waves[i];
            float c = w.Amplitude * MathF.Cos(w.WaveVector.X * x + w.WaveVector.Y * z + w.AngularSpeed * t);
            dx += c * w.WaveVector.X;
            dz += c * w.WaveVector.Y;
        }
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
