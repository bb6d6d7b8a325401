/*
 * Renders one 3D frame per Draw call: a draw list built from the runtime supplies the camera,
 * light, groups and transparent items, and the passes here turn them into raylib calls. The shadow
 * pass runs first, because the lit programs sample the depth texture it fills; opaque groups
 * follow, then blended items. Shaders and the shadow target are created on the first frame that
 * has a camera, after which the list is built again. The frame counter is shared state: it is
 * handed to the mesh cache with each lookup and times the periodic sweep. Dispose releases the GPU
 * objects, and a later Draw throws.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Draws the open scenes through the main camera: a shadow map from the first active light, then opaque geometry
/// (renderers sharing a mesh and a material colour in one instanced draw), then transparent geometry far to near.
/// Must be used on the window's thread, between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : IDisposable
{
    /// <summary>
    /// Sizes the depth texture, the shadow pass's viewport and the texel values sent to the
    /// shaders, so all three change together.
    /// </summary>
    public const int ShadowMapSize = SceneDrawList.ShadowMapSize;
    /// <summary>
    /// DrawMesh binds a material's own maps by index, and the default material fills only the
    /// first, so a texture bound to this slot survives from one mesh to the next.
    /// </summary>
    const int ShadowTextureSlot = 5;
    const int SweepEveryFrames = 120;
    const int IdleFramesBeforeFree = 300;
    const float ShadowReachTowardsLight = SceneDrawList.ShadowReachTowardsLight;
    // rlgl's face names for SetCullFace.
    const int CullFront = 0;
    const int CullBack = 1;

    readonly GpuMeshCache meshes = new();
    readonly SceneDrawList list = new();
    /// <summary>
    /// Null until EnsureInitialized has run; the passes use them with "!" and so must only be
    /// reached after it.
    /// </summary>
    LitProgram? lit, litInstanced, litFlat, litFlatInstanced;
    DepthProgram? depth, depthInstanced;
    uint shadowFbo, shadowTexture, shadowColor;
    /// <summary>
    /// Stays false until CreateShadowTarget ends with a complete framebuffer; it is passed to the
    /// list's Build, whose Shadows result decides whether the shadow pass runs.
    /// </summary>
    bool shadowsAvailable;
    bool initialized, disposed;
    /// <summary>
    /// Advances only for frames with a positive size, so time spent with an empty target does not
    /// count towards freeing meshes.
    /// </summary>
    int frame;

    /// <summary>Draw calls of the last frame, shadow pass included.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>The part of <see cref="DrawCalls"/> spent on the shadow map.</summary>
    public int ShadowDrawCalls { get; private set; }
    /// <summary>Mesh corners the last frame submitted, shadow pass included (each instance counts its own).</summary>
    public long Vertices { get; private set; }
    /// <summary>The part of <see cref="Vertices"/> submitted to the shadow map.</summary>
    public long ShadowVertices { get; private set; }
    /// <summary>Renderers that passed the view test in the last frame.</summary>
    public int VisibleRenderers { get; private set; }
    /// <summary>Meshes currently held on the GPU.</summary>
    public int GpuMeshCount => meshes.Count;
    /// <summary>How far from the camera shadows are drawn.</summary>
    public float ShadowDistance { get => list.ShadowDistance; set => list.ShadowDistance = value; }
    /// <summary>Distances from the camera where fog into the background colour begins and is complete.</summary>
    public float FogStart { get; set; } = 70f;
    public float FogEnd { get; set; } = 160f;

    /// <summary>Draws the frame's 3D scene into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Reset before the size check, so a skipped frame reports zeros rather than the numbers of
        // the one before it.
        DrawCalls = ShadowDrawCalls = VisibleRenderers = 0;
        Vertices = ShadowVertices = 0;
        if (width <= 0 || height <= 0) return;
        frame++;

        bool hasCamera = list.Build(runtime, width, height, shadowsAvailable);
        if (hasCamera && !initialized)
        {
            // Shaders compile when there is a world to draw, so the first frame of a start comes at once.
            EnsureInitialized();
            // The first build was told that shadows were unavailable. Initialization may have
            // changed that, so the list is built again and the first visible frame can already
            // have shadows.
            hasCamera = list.Build(runtime, width, height, shadowsAvailable);
        }
        VisibleRenderers = list.VisibleRenderers;
        var cam = list.Camera;
        if (!hasCamera || cam == null)
        {
            // With no camera there is no background colour to take, so a fixed one is used. The
            // sweep still runs, since meshes can go idle while nothing is drawn.
            RL.Raylib.ClearBackground(new RL.Color(28, 32, 38, 255));
            Sweep();
            return;
        }
        RL.Raylib.ClearBackground(RaylibColor.From(cam.Background));
        bool shadows = list.Shadows;
        var light = list.Light;
        var lightView = list.LightView;
        var lightProjection = list.LightProjection;
        float shadowRadius = list.ShadowRadius;
        var camPos = list.CameraPosition;

        // Sends 2D shapes queued so far to the GPU before the matrices and depth state change
        // under them.
        Rlgl.DrawRenderBatchActive();
        // This camera is never looked through: the call is made for the depth testing and matrix
        // saving that EndMode3D later undoes. Both passes set their own projection and view over
        // it.
        RL.Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective));
        // The two flat programs get no wave time because DrawOpaque picks them only for groups
        // without waves.
        lit!.Waves.BeginFrame(list.WaveTime);
        litInstanced!.Waves.BeginFrame(list.WaveTime);
        depth!.Waves.BeginFrame(list.WaveTime);
        depthInstanced!.Waves.BeginFrame(list.WaveTime);
        if (shadows) DrawShadowMap(in lightView, in lightProjection);
        // The shadow pass adds its corners to ShadowVertices alone, although it raises both draw
        // call counters. This carries them into the total before the visible passes add theirs.
        Vertices = ShadowVertices;

        // Must come after the shadow pass, which leaves the light's matrices set.
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(list.Projection));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(list.View));
        // Row-vector order: a point goes through the view first, then the projection. ToRaylib
        // transposes the product when it is uploaded.
        var lightViewProjection = lightView * lightProjection;
        // The depth of the box RenderMath.FitShadow builds, from -(radius + reach) to +radius. A
        // radius of 50 with a reach of 100 would give 200.
        float depthRange = 2f * shadowRadius + ShadowReachTowardsLight;
        // Uniform values belong to a single shader program, so each of the four lit variants needs
        // its own copy.
        SetFrameUniforms(lit!, in light, shadows, in lightViewProjection, shadowRadius, depthRange, cam, camPos);
        SetFrameUniforms(litInstanced!, in light, shadows, in lightViewProjection, shadowRadius, depthRange, cam, camPos);
        SetFrameUniforms(litFlat!, in light, shadows, in lightViewProjection, shadowRadius, depthRange, cam, camPos);
        SetFrameUniforms(litFlatInstanced!, in light, shadows, in lightViewProjection, shadowRadius, depthRange, cam, camPos);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(shadowTexture);
            // Slot 0 is made active again because raylib's other texture calls expect to work on
            // it.
            Rlgl.ActiveTextureSlot(0);
        }

        DrawOpaque();
        DrawTransparent();

        if (shadows)
        {
            // Unbinds the depth texture so that it is not still bound for sampling when the next
            // frame renders into it.
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        RL.Raylib.EndMode3D();
        Sweep();
    }

    // ---- drawing ----

    void DrawShadowMap(in Matrix4x4 lightView, in Matrix4x4 lightProjection)
    {
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(lightProjection));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(lightView));
        // Open meshes (planes, leaves) must cast from both sides.
        Rlgl.DisableBackfaceCulling();
        var groups = list.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            // A group can be visible without casting, or cast from outside the view, so casters
            // are counted apart from visible instances.
            if (group.CasterCount == 0) continue;
            var gpu = meshes.Get(group.Key.Mesh, frame);
            (group.CasterCount == 1 ? depth! : depthInstanced!).Waves.Use(group.Key.Waves);
            // Uses the mesh's separate depth parts when it has them. The count must come from the
            // same source as the array, or the loop would run past it or stop short.
            var parts = gpu.Depth?.Parts ?? gpu.Parts;
            int partCount = gpu.Depth?.Count ?? gpu.PartCount;
            for (int p = 0; p < partCount; p++)
            {
                if (group.CasterCount == 1) RL.Raylib.DrawMesh(parts[p], depth!.Material, group.Casters[0]);
                else
                {
                    // Pinned so the garbage collector cannot move the array while native code
                    // reads the matrices.
                    fixed (Matrix4x4* m = group.Casters)
                        RL.Raylib.DrawMeshInstanced(parts[p], depthInstanced!.Material, m, group.CasterCount);
                }
                DrawCalls++;
                ShadowDrawCalls++;
                // Widened to long before multiplying, so many instances of a large mesh do not
                // overflow an int.
                ShadowVertices += (long)parts[p].VertexCount * group.CasterCount;
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
    }

    void DrawOpaque()
    {
        var groups = list.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.VisibleCount == 0) continue;
            var gpu = meshes.Get(group.Key.Mesh, frame);
            // Waves bend the surface, so a rolling mesh keeps its own normals.
            var flat = group.Key.Waves == null ? gpu.Flat : null;
            // A lone instance goes through DrawMesh, which takes its matrix as a uniform; two or
            // more go through one instanced call, which needs the program that reads matrices from
            // an attribute.
            bool single = group.VisibleCount == 1;
            var program = flat != null ? (single ? litFlat! : litFlatInstanced!) : (single ? lit! : litInstanced!);
            var parts = flat?.Parts ?? gpu.Parts;
            int partCount = flat?.Count ?? gpu.PartCount;
            // Alpha is forced to 1 because this pass draws without blending set up and treats the
            // surface as solid.
            SetSurface(program, group.Key.Color with { A = 1f }, group.Key.Unlit);
            program.Waves.Use(group.Key.Waves);
            // A mirroring transform, such as a scale of (-1, 1, 1), reverses the winding of
            // triangles, so their outer sides count as back faces. Culling the front ones keeps
            // the outside visible; the default is restored after the group.
            if (group.Key.Mirrored) Rlgl.SetCullFace(CullFront);
            for (int p = 0; p < partCount; p++)
            {
                if (single) RL.Raylib.DrawMesh(parts[p], program.Material, group.Visible[0]);
                else
                {
                    fixed (Matrix4x4* m = group.Visible)
                        RL.Raylib.DrawMeshInstanced(parts[p], program.Material, m, group.VisibleCount);
                }
                DrawCalls++;
                Vertices += (long)parts[p].VertexCount * group.VisibleCount;
            }
            if (group.Key.Mirrored) Rlgl.SetCullFace(CullBack);
        }
    }

    void DrawTransparent()
    {
        var transparent = list.Transparent;
        if (transparent.Count == 0) return;
        RL.Raylib.BeginBlendMode(BlendMode.Alpha);
        // Later (nearer) surfaces must still show what lies behind them.
        Rlgl.DisableDepthMask();
        var program = lit!;
        // One draw per item in list order: instancing by mesh would break the far-to-near order
        // that blending depends on.
        for (int i = 0; i < transparent.Count; i++)
        {
            var t = transparent[i];
            var gpu = meshes.Get(t.Mesh, frame);
            SetSurface(program, t.Color, t.Unlit);
            program.Waves.Use(t.Waves);
            if (t.Mirrored) Rlgl.SetCullFace(CullFront);
            for (int p = 0; p < gpu.PartCount; p++)
            {
                RL.Raylib.DrawMesh(gpu.Parts[p], program.Material, t.Model);
                DrawCalls++;
                Vertices += gpu.Parts[p].VertexCount;
            }
            if (t.Mirrored) Rlgl.SetCullFace(CullBack);
        }
        // Depth writes must be back on before the next clear, because OpenGL leaves the depth
        // buffer untouched while they are masked.
        Rlgl.EnableDepthMask();
        RL.Raylib.EndBlendMode();
    }

    static void SetSurface(LitProgram program, Color color, bool unlit)
    {
        var shader = program.Material.Shader;
        RL.Raylib.SetShaderValue(shader, program.Tint, color.ToVector4(), ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, program.Unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    void SetFrameUniforms(LitProgram program, in SceneDrawList.FrameLight light, bool shadows, in Matrix4x4 lightViewProjection,
        float shadowRadius, float depthRange, Camera cam, Vector3 camPos)
    {
        var shader = program.Material.Shader;
        // Tuned for friendly daylight: a sun that does not burn out colours and shadows that stay readable.
        RL.Raylib.SetShaderValue(shader, program.LightDir, light.Direction, ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, program.LightColor, light.Color * 0.72f, ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, program.Sky, light.Ambient * 0.62f, ShaderUniformDataType.Vec3);
        // Scales each channel separately, giving a warmer, dimmer light than the sky's. An ambient
        // of 0.5 in every channel gives (0.21, 0.19, 0.17) here and 0.31 for the sky.
        RL.Raylib.SetShaderValue(shader, program.Ground, light.Ambient * new Vector3(0.42f, 0.38f, 0.34f), ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, program.ShadowsOn, shadows ? 1 : 0, ShaderUniformDataType.Int);
        // A sampler uniform takes the texture slot's number, not the texture's id.
        RL.Raylib.SetShaderValue(shader, program.ShadowMap, ShadowTextureSlot, ShaderUniformDataType.Int);
        RL.Raylib.SetShaderValue(shader, program.ShadowTexel, new Vector2(1f / ShadowMapSize), ShaderUniformDataType.Vec2);
        // World width of one shadow texel, as the box is two radii wide. The normal offset is 1.5
        // texels, so it grows with the radius: at 0.06 units per texel it is 0.09.
        float texelWorld = 2f * shadowRadius / ShadowMapSize;
        RL.Raylib.SetShaderValue(shader, program.NormalOffset, texelWorld * 1.5f, ShaderUniformDataType.Float);
        // Turns a distance of 0.04 world units into a fraction of the box's depth. Orthographic
        // depth is linear, so the bias keeps the same world size for any radius; a range of 200
        // gives 0.0002.
        RL.Raylib.SetShaderValue(shader, program.ShadowBias, 0.04f / depthRange, ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValueMatrix(shader, program.LightViewProj, RenderMath.ToRaylib(lightViewProjection));
        var bg = cam.Background;
        RL.Raylib.SetShaderValue(shader, program.FogColor, new Vector3(bg.R, bg.G, bg.B), ShaderUniformDataType.Vec3);
        // Keeps the end at least one unit past the start, so the range is never empty or reversed:
        // 70 and 50 are sent as 70 and 71.
        RL.Raylib.SetShaderValue(shader, program.FogRange, new Vector2(FogStart, MathF.Max(FogEnd, FogStart + 1f)), ShaderUniformDataType.Vec2);
        RL.Raylib.SetShaderValue(shader, program.ViewPos, camPos, ShaderUniformDataType.Vec3);
    }

    void Sweep()
    {
        if (frame % SweepEveryFrames != 0) return;
        meshes.Sweep(frame, IdleFramesBeforeFree);
    }

    // ---- GPU resources ----

    void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        lit = new LitProgram(false, false);
        litInstanced = new LitProgram(true, false);
        litFlat = new LitProgram(false, true);
        litFlatInstanced = new LitProgram(true, true);
        depth = new DepthProgram(false);
        depthInstanced = new DepthProgram(true);
        CreateShadowTarget();
    }

    void CreateShadowTarget()
    {
        shadowFbo = Rlgl.LoadFramebuffer();
        // Leaves shadowsAvailable false, so the scene is drawn without shadows instead of failing.
        if (shadowFbo == 0) return;
        // The last argument asks for a texture rather than a renderbuffer, since the lit shaders
        // have to sample it.
        shadowTexture = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        // Clamped so that a lookup just past one edge does not wrap round to depths from the
        // opposite side.
        Rlgl.TextureParameters(shadowTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(shadowTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.FramebufferAttach(shadowFbo, shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(shadowFbo))
        {
            // Some drivers refuse a framebuffer without colour.
            shadowColor = Rlgl.LoadTexture(null, ShadowMapSize, ShadowMapSize, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(shadowFbo, shadowColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        // Asked again because the colour attachment may have completed the framebuffer; if not,
        // shadows stay off.
        shadowsAvailable = Rlgl.FramebufferComplete(shadowFbo);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Without initialization no pass has run, so there are no programs, shadow target or
        // cached meshes to release.
        if (!initialized) return;
        meshes.Dispose();
        lit?.Dispose();
        litInstanced?.Dispose();
        litFlat?.Dispose();
        litFlatInstanced?.Dispose();
        depth?.Dispose();
        depthInstanced?.Dispose();
        if (shadowFbo != 0) Rlgl.UnloadFramebuffer(shadowFbo);
        if (shadowTexture != 0) Rlgl.UnloadTexture(shadowTexture);
        if (shadowColor != 0) Rlgl.UnloadTexture(shadowColor);
    }

    static Shader LoadShader(string vertex, string fragment, string what)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compiling fails, raylib can hand back its default shader instead of id 0, so both
        // are treated as failure. Otherwise the scene would be drawn with a shader that lacks
        // these uniforms.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The " + what + " shader did not compile; OpenGL 3.3 is required.");
        return shader;
    }

    sealed class LitProgram : IDisposable
    {
        public readonly RL.Material Material;
        public readonly WaveUniforms Waves;
        public readonly int Tint, Unlit, LightDir, LightColor, Sky, Ground, ShadowsOn, ShadowMap, ShadowTexel, ShadowBias,
            LightViewProj, NormalOffset, FogColor, FogRange, ViewPos;

        public LitProgram(bool instanced, bool flat)
        {
            var shader = LoadShader(Shaders.LitVertex(instanced, flat), Shaders.LitFragment(flat),
                (instanced ? "instanced " : "") + (flat ? "flat " : "") + "lit");
            // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in the
            // model matrix location. Locs is a pointer, so the change also reaches the copy of the
            // shader kept in Material.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            Tint = RL.Raylib.GetShaderLocation(shader, "tint");
            Unlit = RL.Raylib.GetShaderLocation(shader, "unlit");
            LightDir = RL.Raylib.GetShaderLocation(shader, "lightDir");
            LightColor = RL.Raylib.GetShaderLocation(shader, "lightColor");
            Sky = RL.Raylib.GetShaderLocation(shader, "skyColor");
            Ground = RL.Raylib.GetShaderLocation(shader, "groundColor");
            ShadowsOn = RL.Raylib.GetShaderLocation(shader, "shadowsOn");
            ShadowMap = RL.Raylib.GetShaderLocation(shader, "shadowMap");
            ShadowTexel = RL.Raylib.GetShaderLocation(shader, "shadowTexel");
            ShadowBias = RL.Raylib.GetShaderLocation(shader, "shadowBias");
            LightViewProj = RL.Raylib.GetShaderLocation(shader, "lightViewProj");
            NormalOffset = RL.Raylib.GetShaderLocation(shader, "shadowNormalOffset");
            FogColor = RL.Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = RL.Raylib.GetShaderLocation(shader, "fogRange");
            ViewPos = RL.Raylib.GetShaderLocation(shader, "viewPos");
            Waves = new WaveUniforms(shader);
            Material = RL.Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        /// <summary>
        /// UnloadMaterial also unloads a shader that is not raylib's default, so the program must
        /// not be unloaded separately.
        /// </summary>
        public void Dispose() => RL.Raylib.UnloadMaterial(Material);
    }

    sealed class DepthProgram : IDisposable
    {
        public readonly RL.Material Material;
        public readonly WaveUniforms Waves;

        public DepthProgram(bool instanced)
        {
            var shader = LoadShader(Shaders.DepthVertex(instanced), Shaders.DepthFragment, instanced ? "instanced depth" : "depth");
            // Same redirection as in LitProgram: without it the instanced shadow pass would not
            // place its casters.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            Waves = new WaveUniforms(shader);
            Material = RL.Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public void Dispose() => RL.Raylib.UnloadMaterial(Material);
    }
}
