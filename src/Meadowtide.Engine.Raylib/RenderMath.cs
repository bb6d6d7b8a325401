using System.Numerics;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Matrices between the engine's left-handed world and OpenGL's right-handed eye space. All matrices here are in
/// System.Numerics' row-vector form (v * M); <see cref="ToRaylib"/> turns one into what raylib and GLSL expect.
/// </summary>
internal static class RenderMath
{
    // The engine looks along +Z, OpenGL along -Z: mirroring z in eye space keeps +X on the right.
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>raylib's matrices are the transpose of System.Numerics': every matrix handed to raylib goes through here.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>World to eye space of a viewer at a position, turned by a rotation (scale is ignored, as cameras do).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);
        return inverse * FlipZ;
    }

    /// <summary>OpenGL perspective (depth -1..1) from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic box; <paramref name="near"/> may be negative to reach behind the eye.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>Pixel (origin top left) and eye distance of a world point, as the GPU will place it.</summary>
    public static Vector3 Project(Vector3 world, in Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height, clip.W);
    }

    /// <summary>The largest scale a matrix applies along any of its axes (for bounding spheres).</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// The shadow map's view and projection: an orthographic box along the light that holds the bounding sphere of the
    /// camera's view up to <paramref name="distance"/>, moved in whole texels so that shadow edges do not crawl.
    /// </summary>
    public static void FitShadow(
        Vector3 cameraPosition, Quaternion cameraRotation, float fovYDegrees, float aspect, float near, float distance,
        Quaternion lightRotation, int mapSize, float reachTowardsLight,
        out Matrix4x4 lightView, out Matrix4x4 lightProjection, out float radius)
    {
        float t = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        // The slice's bounding sphere lies on the view axis; its radius depends only on the lens, so it never wobbles.
        float far = MathF.Max(distance, near + 0.01f);
        float nearHalfSq = (t * near) * (t * near) * (1f + aspect * aspect);
        float farHalfSq = (t * far) * (t * far) * (1f + aspect * aspect);
        float centerDistance = Math.Clamp((far * far - near * near + farHalfSq - nearHalfSq) / (2f * (far - near)), near, far);
        float r2 = MathF.Max((far - centerDistance) * (far - centerDistance) + farHalfSq,
            (centerDistance - near) * (centerDistance - near) + nearHalfSq);
        radius = MathF.Ceiling(MathF.Sqrt(r2));

        var center = cameraPosition + Vector3.Transform(new Vector3(0, 0, centerDistance), cameraRotation);
        float texel = 2f * radius / mapSize;
        var inLight = Vector3.Transform(center, Quaternion.Inverse(lightRotation));
        inLight.X = MathF.Floor(inLight.X / texel) * texel;
        inLight.Y = MathF.Floor(inLight.Y / texel) * texel;
        center = Vector3.Transform(inLight, lightRotation);

        lightView = View(center, lightRotation);
        lightProjection = Orthographic(radius, radius, -(radius + reachTowardsLight), radius);
    }
}
