namespace Scuffle.Desktop.Rendering;

/// <summary>GLSL 330 sources of the lit surface shader and the shadow-depth shader.</summary>
internal static class Shaders
{
    // Lighting is split for a software rasteriser: what varies slowly across a surface (sky and ground ambient, rim,
    // highlight, fog) is worked out per vertex; the sun's diffuse light and its shadow stay per pixel. A surface out of
    // the sun's shadow takes its whole light from the vertices (fragLit, fragShine): what is left to vary per pixel
    // there is the texture.
    private const string VertexLighting = """
        uniform vec3 viewPosition;
        uniform vec3 lightDirection;   // the way the light travels, normalised
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float glossiness;
        uniform float shadowStrength;
        uniform vec2 fogRange;          // start, end; end <= start disables fog

        out vec3 fragAmbient;
        out float fragSpecular;
        out float fragFog;
        out vec3 fragLit;
        out vec3 fragShine;

        void lightVertex(vec3 world, vec3 n)
        {
            vec3 toView = viewPosition - world;
            float distance = length(toView);
            vec3 viewDir = toView / max(distance, 0.0001);
            float r = 1.0 - max(dot(n, viewDir), 0.0);
            // Sky light from above, warm bounce from below, and a faint rim so silhouettes read against the ground.
            fragAmbient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + skyAmbient * (r * r * r * 0.12);
            float nh = max(dot(n, normalize(viewDir - lightDirection)), 0.0);
            float s2 = nh * nh, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s64 = s16 * s16 * s16 * s16;
            float facing = -dot(n, lightDirection);
            fragSpecular = mix(s8, s64, glossiness) * glossiness * 0.7 * step(0.0, facing);
            float f = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = f * f * (3.0 - 2.0 * f) * step(fogRange.x, fogRange.y - 0.001);
            float shade = mix(1.0, step(0.0, facing), shadowStrength);
            fragLit = fragAmbient + lightColor * (max((facing + 0.25) * 0.8, 0.0) * shade);
            fragShine = lightColor * (fragSpecular * shade);
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform vec2 texOffset;
        uniform vec2 texScale;

        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;
        out vec3 fragWorld;

        """ + VertexLighting + """

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragLightSpace = lightViewProj * world;
            lightVertex(world.xyz, fragNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instance matrices live at attribute locations 10–13 in every shader. Raylib leaves the per-instance setup on a
    // mesh's vertex array after an instanced draw; a fixed location keeps that from landing on another program's
    // normals or colours when the same mesh is drawn by the shadow pass and the camera pass.

    /// <summary>
    /// The lit vertex shader for instanced draws. Each instance's model matrix arrives as an attribute whose bottom row,
    /// unused by an affine transform, carries the instance's colour.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        uniform vec2 texOffset;
        uniform vec2 texScale;

        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;
        out vec3 fragWorld;

        """ + VertexLighting + """

        void main()
        {
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            // For rotation × scale, the inverse transpose is the matrix with each column divided by its squared length.
            mat3 m = mat3(model);
            vec3 lengths = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / lengths));
            fragColor = vertexColor * vec4(tint, 1.0);
            fragLightSpace = lightViewProj * world;
            lightVertex(world.xyz, fragNormal);
            gl_Position = mvp * world;
        }
        """;

    // Branch-free on purpose: a software rasteriser runs both sides of an if anyway.
    private const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;
        in vec3 fragAmbient;
        in float fragSpecular;
        in float fragFog;
        in vec3 fragLit;
        in vec3 fragShine;
        in vec3 fragWorld;

        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 baseColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float emission;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            // {see-through}

        #if TEXTURED
            vec4 albedo = baseColor * fragColor * texture(texture0, fragTexCoord);
        #else
            vec4 albedo = baseColor * fragColor;
        #endif
        #if RECEIVES_SHADOWS
            vec3 n = normalize(fragNormal);
            float facing = -dot(n, lightDirection);

            float lit = step(0.0, facing);
            // Sun visibility: two filtered comparisons half a texel apart on a diagonal (eight texels in all) give a
            // soft, even edge instead of stair steps, at a cost a software rasteriser can bear; outside the map is lit.
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            float bias = 0.0009 + 0.0026 * (1.0 - max(facing, 0.0));
            float z = p.z - bias;
            vec2 a = vec2(0.5, 0.5) * shadowTexel;
            float sun = 0.5 * (texture(shadowMap, vec3(p.xy + a, z)) + texture(shadowMap, vec3(p.xy - a, z)));
            vec2 edge = step(vec2(0.0), p.xy) * step(p.xy, vec2(1.0));
            lit *= mix(1.0, sun, edge.x * edge.y * step(p.z, 1.0));
            float shade = mix(1.0, lit, shadowStrength);

            // A soft wrap keeps the side away from the sun from going flat.
            float wrap = max((facing + 0.25) * 0.8, 0.0);
            vec3 color = albedo.rgb * (fragAmbient + lightColor * (wrap * shade)) + lightColor * (fragSpecular * shade);
        #else
            vec3 color = albedo.rgb * fragLit + fragShine;
        #endif
            color = mix(color, albedo.rgb, emission);
            finalColor = vec4(mix(color, fogColor, fragFog), albedo.a);
        }
        """;

    /// <summary>
    /// The lit fragment shader for surfaces that take the sun's shadow or for those that do not (they skip the shadow
    /// lookups, the dearest part of a pixel on a software rasteriser: the scenery, and whatever lies outside the
    /// shadowed square), textured or plain (a plain surface skips the texture lookup, the next dearest), optionally
    /// thinning out what stands in front of the camera's subject.
    /// </summary>
    public static string LitFragmentFor(bool receivesShadows, bool textured, bool seeThrough) =>
        (seeThrough ? LitFragmentSeeThrough : LitFragment).Replace("#version 330\n",
            $"#version 330\n#define RECEIVES_SHADOWS {(receivesShadows ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n");

    /// <summary>
    /// The lit fragment shader that also thins out what stands between the camera and a subject (the winner in the
    /// close-up). A separate program: a shader that can discard pixels loses the early depth test everywhere, which a
    /// software rasteriser feels, so the plain one is used whenever nothing needs to be seen through.
    /// </summary>
    private static readonly string LitFragmentSeeThrough = LitFragment
        .Replace("out vec4 finalColor;\n", SeeThroughDeclarations + "out vec4 finalColor;\n")
        .Replace("    // {see-through}\n", SeeThroughTest);

    private const string SeeThroughDeclarations = """
        uniform vec3 cutFrom;           // the camera
        uniform vec3 cutTo;             // the fighter that must stay in sight
        uniform float cutRadius;        // 0: no see-through

        const float dither[16] = float[16](0.03, 0.53, 0.16, 0.66, 0.78, 0.28, 0.91, 0.41,
                                           0.22, 0.72, 0.09, 0.59, 0.97, 0.47, 0.84, 0.34);

        """;

    private const string SeeThroughTest = """
            // See-through: whatever stands on the line from the camera to its subject thins out to a screen-door
            // pattern around that line, so the subject is never hidden (the subject itself, at the line's end, stays).
            vec3 seg = cutTo - cutFrom;
            float along = clamp(dot(fragWorld - cutFrom, seg) / max(dot(seg, seg), 0.0001), 0.0, 1.0);
            float off = length(fragWorld - (cutFrom + seg * along));
            float cut = (1.0 - smoothstep(cutRadius * 0.5, cutRadius, off)) * step(along, 0.86) * step(0.0001, cutRadius);
            ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
            if (cut * 0.85 > dither[cell.y * 4 + cell.x]) discard;
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
