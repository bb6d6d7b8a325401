using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// A program's wave uniforms, sent only when the waves drawn change: most groups have none, and a program keeps
/// its uniforms between draws.
/// </summary>
internal sealed class WaveUniforms
{
    readonly Shader shader;
    readonly int count, waves, time;
    readonly Vector4[] packed = new Vector4[SurfaceWaves.MaxWaves];
    SurfaceWaves? current;

    public WaveUniforms(Shader shader)
    {
        this.shader = shader;
        count = RL.Raylib.GetShaderLocation(shader, "waveCount");
        waves = RL.Raylib.GetShaderLocation(shader, "waves");
        time = RL.Raylib.GetShaderLocation(shader, "waveTime");
    }

    /// <summary>Starts a frame flat, at the frame's clock.</summary>
    public void BeginFrame(float seconds)
    {
        RL.Raylib.SetShaderValue(shader, time, seconds, ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(shader, count, 0, ShaderUniformDataType.Int);
        current = null;
    }

    public void Use(SurfaceWaves? next)
    {
        if (ReferenceEquals(next, current)) return;
        current = next;
        int n = next?.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            var w = next![i];
            packed[i] = new Vector4(w.WaveVector.X, w.WaveVector.Y, w.Amplitude, w.AngularSpeed);
        }
        if (n > 0) RL.Raylib.SetShaderValueV(shader, waves, packed, ShaderUniformDataType.Vec4, n);
        RL.Raylib.SetShaderValue(shader, count, n, ShaderUniformDataType.Int);
    }
}
