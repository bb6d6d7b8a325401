/*
 * Builds the GLSL source text for a lit program and a depth-only program by joining constant
 * pieces: the version line, then the defines, then the shared wave function and the stage's body.
 * The defines pick branches inside one body, so a single text serves instanced, plain, smooth and
 * flat drawing. Both stages of a lit program must be asked for with the same flat value, because
 * the values passed between them differ. The result is plain text that the caller has to compile
 * and link.
 */
namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Our GLSL 330 programs. Attribute locations are raylib's defaults (position 0, normal 2, colour 3), which its mesh
/// upload binds; the instance matrix sits at 9 in every instanced program, since raylib leaves that attribute switched
/// on in the mesh's vertex array after an instanced draw and another program reading a different one there distorts it.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The shader bodies spell this number out as a literal, so a change here must be made in both
    /// vertex bodies too. A mat4 attribute fills four locations, here 9 to 12.
    /// </summary>
    public const int InstanceTransformLocation = 9;

    /// <summary>
    /// GLSL wants the version directive ahead of any other code, so it leads each program. The
    /// newline ends the directive and lets a define follow on its own line.
    /// </summary>
    const string Version = "#version 330\n";
    /// <summary>
    /// Swaps the model matrix uniform for a per-instance attribute, which changes what mvp must
    /// hold: view and projection alone when instanced, the model matrix as well when not.
    /// </summary>
    const string InstancedDefine = "#define INSTANCED\n";

    /// <summary>
    /// Moves the shadow lookup position from the vertex to the fragment stage, since the normal it
    /// is offset along is known only per pixel. lightViewProj and shadowNormalOffset move with it.
    /// </summary>
    const string FlatDefine = "#define FLAT\n";

    /// <summary>The lit program; <paramref name="flat"/> for welded flat-shaded meshes, which carry no normals (and
    /// no waves): each pixel takes the normal of the face it lies on.</summary>
    public static string LitVertex(bool instanced, bool flat) =>
        Version + (instanced ? InstancedDefine : "") + (flat ? FlatDefine : "") + WaveBody + LitVertexBody;
    /// <summary>
    /// Takes no instanced switch because its inputs are already in world space. A smooth fragment
    /// stage reads fragNormal and fragLightPos, which a flat vertex stage doesn't write, so mixing
    /// the two fails to link.
    /// </summary>
    public static string LitFragment(bool flat) => Version + (flat ? FlatDefine : "") + LitFragmentBody;
    /// <summary>
    /// Shares the wave function with the lit program, so a rolling surface casts the shape it is
    /// drawn with, provided both get the same wave uniforms.
    /// </summary>
    public static string DepthVertex(bool instanced) => Version + (instanced ? InstancedDefine : "") + WaveBody + DepthVertexBody;

    // Rolls a level mesh on SurfaceWaves: the sea moves here rather than on the CPU, so its mesh is uploaded once.
    const string WaveBody = """
        uniform int waveCount;
        // Wave vector (x, z), amplitude, angular speed.
        uniform vec4 waves[4];
        uniform float waveTime;

        vec3 rollOnWaves(vec3 p, inout vec3 normal)
        {
            if (waveCount == 0) return p;
            float h = 0.0;
            vec2 slope = vec2(0.0);
            for (int i = 0; i < waveCount; i++)
            {
                vec4 w = waves[i];
                float phase = dot(w.xy, p.xz) + w.w * waveTime;
                h += w.z * sin(phase);
                slope += w.z * cos(phase) * w.xy;
            }
            normal = normalize(vec3(-slope.x, 1.0, -slope.y));
            return vec3(p.x, p.y + h, p.z);
        }

        """;
    /// <summary>
    /// The colour is a filler: the depth that gets stored comes from gl_Position.
    /// </summary>
    public static string DepthFragment => Version + "out vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";

    /// <summary>
    /// Waves are applied before the model matrix, so its scale also stretches their height. Normals
    /// go through the inverse transpose to stay square to the surface under uneven scale: scaling x
    /// by 2 turns the slope (1,-1,0) into (2,-1,0) and its normal (1,1,0) into (0.5,1,0), whose dot
    /// product is still 0.
    /// </summary>
    const string LitVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        #ifndef FLAT
        layout(location = 2) in vec3 vertexNormal;
        #endif
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        #ifndef FLAT
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        #endif
        out vec4 fragColor;
        out vec3 fragWorld;

        #ifdef FLAT
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragColor = vertexColor;
            fragWorld = world.xyz;
        }
        #else
        void main()
        {
            vec3 local = vertexNormal;
            vec3 position = rollOnWaves(vertexPosition, local);
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(position, 1.0);
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * local);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(position, 1.0);
            vec3 normal = normalize(mat3(matNormal) * local);
            gl_Position = mvp * vec4(position, 1.0);
        #endif
            fragNormal = normal;
            fragColor = vertexColor;
            fragWorld = world.xyz;
            // Pushing the lookup out along the normal keeps lit faces from shadowing themselves.
            fragLightPos = lightViewProj * vec4(world.xyz + normal * shadowNormalOffset, 1.0);
        }
        #endif
        """;

    /// <summary>
    /// The filter's weights along one axis are 1-f, 1, 1 and f, which sum to 3 (for f = 0.25: 0.75
    /// + 1 + 1 + 0.25), hence the division by 9 over both axes. Points outside the shadow map count
    /// as lit. The wrapped diffuse is 0 at ndl = -0.3 and about 0.23 at 0, so the shadow lookup is
    /// skipped where direct light adds nothing. Squaring the fog keeps near things clear: halfway
    /// through the range it is 0.25.
    /// </summary>
    const string LitFragmentBody = """
        #ifdef FLAT
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;
        #else
        in vec3 fragNormal;
        in vec4 fragLightPos;
        #endif
        in vec4 fragColor;
        in vec3 fragWorld;

        uniform vec4 tint;
        uniform int unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform vec2 shadowTexel;
        uniform float shadowBias;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;

        out vec4 finalColor;

        float tap(vec2 uv, float depth)
        {
            return depth - shadowBias > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }

        // A 3x3 texel box of bilinear comparisons: soft edges without noise.
        float visibility(vec4 lightPos)
        {
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            vec2 edge = abs(p.xy - 0.5) * 2.0;
            float reach = max(edge.x, edge.y);
            if (reach >= 1.0 || p.z >= 1.0) return 1.0;
            vec2 st = p.xy / shadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * shadowTexel;
            float sum = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    sum += wx * wy * tap(base + vec2(x, y) * shadowTexel, p.z);
                }
            }
            // Fade out towards the rim of the shadowed area instead of cutting off.
            return mix(sum / 9.0, 1.0, smoothstep(0.85, 1.0, reach));
        }

        void main()
        {
            vec4 base = fragColor * tint;
            if (unlit == 1)
            {
                finalColor = base;
                return;
            }
        #ifdef FLAT
            // The face's own normal, turned to the viewer: only front faces are drawn.
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, viewPos - fragWorld) < 0.0) n = -n;
            vec4 lightPos = lightViewProj * vec4(fragWorld + n * shadowNormalOffset, 1.0);
        #else
            vec3 n = normalize(fragNormal);
            vec4 lightPos = fragLightPos;
        #endif
            float ndl = dot(n, -lightDir);
            // Wrapped diffuse: the light rolls softly past the terminator.
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            float shadow = 1.0;
            if (shadowsOn == 1 && ndl > -0.3) shadow = visibility(lightPos);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + lightColor * diffuse * shadow);
            float dist = length(fragWorld - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), base.a);
        }
        """;

    /// <summary>
    /// Rolls the position before the instance matrix, in the same order as the lit body, so shadows
    /// line up with the surface. The normal is passed only because rollOnWaves demands one.
    /// </summary>
    const string DepthVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;

        void main()
        {
            vec3 unused = vec3(0.0, 1.0, 0.0);
            vec3 position = rollOnWaves(vertexPosition, unused);
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(position, 1.0);
        #else
            gl_Position = mvp * vec4(position, 1.0);
        #endif
        }
        """;
}
