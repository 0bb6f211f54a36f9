namespace Scuffle.Desktop.Rendering;

/// <summary>GLSL 330 sources of the lit surface shader and the shadow-depth shader.</summary>
internal static class Shaders
{
    // Lighting is worked out per vertex for a software rasteriser, which pays for every value it carries to a pixel
    // and for every step done there: the vertex folds the surface colour, sky and ground ambient, rim, highlight,
    // emission and fog into the few colours a pixel combines. What is left per pixel is the texture and, on a surface
    // that takes the sun's shadow, the shadow lookups: the direct light comes in two parts, the share the shadow can
    // take away (fragPaintSun, fragAddSun) and the rest.
    private const string VertexLighting = """
        uniform vec3 viewPosition;
        uniform vec3 lightDirection;   // the way the light travels, normalised
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float glossiness;
        uniform float shadowStrength;
        uniform vec2 fogRange;          // start, end; end <= start disables fog
        uniform vec3 fogColor;
        uniform vec4 baseColor;
        uniform float emission;
        uniform mat4 lightViewProj;

        out vec4 fragPaint;             // rgb: what multiplies the texture (untextured: the whole colour); a: alpha
        #if TEXTURED
        out vec3 fragAdd;               // added on top of the textured colour: highlight and fog
        #endif
        #if RECEIVES_SHADOWS
        out vec3 fragPaintSun;
        #if TEXTURED
        out vec3 fragAddSun;
        #endif
        out vec3 fragShadowCoord;       // shadow map position and biased depth, 0..1
        #endif

        void lightVertex(vec3 world, vec3 n, vec4 color)
        {
            vec3 toView = viewPosition - world;
            float distance = length(toView);
            vec3 viewDir = toView / max(distance, 0.0001);
            float r = 1.0 - max(dot(n, viewDir), 0.0);
            // Sky light from above, warm bounce from below, and a faint rim so silhouettes read against the ground.
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + skyAmbient * (r * r * r * 0.12);
            float nh = max(dot(n, normalize(viewDir - lightDirection)), 0.0);
            float s2 = nh * nh, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s64 = s16 * s16 * s16 * s16;
            float facing = -dot(n, lightDirection);
            float specular = mix(s8, s64, glossiness) * glossiness * 0.7 * step(0.0, facing);
            float f = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            float fog = f * f * (3.0 - 2.0 * f) * step(fogRange.x, fogRange.y - 0.001);
            // A soft wrap keeps the side away from the sun from going flat.
            float wrap = max((facing + 0.25) * 0.8, 0.0);
            // Emission shows the surface colour unlit; fog then covers both.
            float keep = (1.0 - emission) * (1.0 - fog);
            vec3 unlit = color.rgb * (emission * (1.0 - fog));
            vec3 haze = fogColor * fog;
        #if RECEIVES_SHADOWS
            // The sun's share a shadow can take away: none on the side turned from the sun, which is dark anyway.
            float shadowable = shadowStrength * step(0.0, facing);
            vec3 diffuse = color.rgb * lightColor * (wrap * keep);
            vec3 shine = lightColor * (specular * keep);
            fragPaint = vec4(color.rgb * ambient * keep + unlit + diffuse * (1.0 - shadowable), color.a);
            fragPaintSun = diffuse * shadowable;
        #if TEXTURED
            fragAdd = haze + shine * (1.0 - shadowable);
            fragAddSun = shine * shadowable;
        #else
            fragPaint.rgb += haze + shine * (1.0 - shadowable);
            fragPaintSun += shine * shadowable;
        #endif
            vec4 light = lightViewProj * vec4(world, 1.0);
            fragShadowCoord = light.xyz / light.w * 0.5 + 0.5;
            // Grazing surfaces need a deeper bias, or they shadow themselves in stripes.
            fragShadowCoord.z -= 0.0009 + 0.0026 * (1.0 - max(facing, 0.0));
        #else
            float shade = mix(1.0, step(0.0, facing), shadowStrength);
            vec3 lit = ambient + lightColor * (wrap * shade);
            fragPaint = vec4(color.rgb * (lit * keep) + unlit, color.a);
        #if TEXTURED
            fragAdd = haze + lightColor * (specular * shade * keep);
        #else
            fragPaint.rgb += haze + lightColor * (specular * shade * keep);
        #endif
        #endif
        }
        """;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;

        #if TEXTURED
        out vec2 fragTexCoord;
        #endif
        #if SEE_THROUGH
        out vec3 fragWorld;
        #endif

        """ + VertexLighting + """

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
        #if SEE_THROUGH
            fragWorld = world.xyz;
        #endif
        #if TEXTURED
            fragTexCoord = vertexTexCoord * texScale + texOffset;
        #endif
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            lightVertex(world.xyz, n, baseColor * vertexColor);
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
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec2 texOffset;
        uniform vec2 texScale;

        #if TEXTURED
        out vec2 fragTexCoord;
        #endif
        #if SEE_THROUGH
        out vec3 fragWorld;
        #endif

        """ + VertexLighting + """

        void main()
        {
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
        #if SEE_THROUGH
            fragWorld = world.xyz;
        #endif
        #if TEXTURED
            fragTexCoord = vertexTexCoord * texScale + texOffset;
        #endif
            // For rotation × scale, the inverse transpose is the matrix with each column divided by its squared length.
            mat3 m = mat3(model);
            vec3 lengths = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / lengths));
            lightVertex(world.xyz, n, baseColor * vertexColor * vec4(tint, 1.0));
            gl_Position = mvp * world;
        }
        """;

    // Branch-free on purpose: a software rasteriser runs both sides of an if anyway.
    private const string LitFragment = """
        #version 330
        in vec4 fragPaint;
        #if TEXTURED
        in vec2 fragTexCoord;
        in vec3 fragAdd;
        #endif
        #if RECEIVES_SHADOWS
        in vec3 fragPaintSun;
        #if TEXTURED
        in vec3 fragAddSun;
        #endif
        in vec3 fragShadowCoord;
        #endif

        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;

        out vec4 finalColor;

        void main()
        {
            // {see-through}

        #if RECEIVES_SHADOWS
            // Sun visibility: two filtered comparisons half a texel apart on a diagonal (eight texels in all) give a
            // soft, even edge instead of stair steps, at a cost a software rasteriser can bear; outside the map is lit.
            vec3 p = fragShadowCoord;
            vec2 a = vec2(0.5, 0.5) * shadowTexel;
            float sun = 0.5 * (texture(shadowMap, vec3(p.xy + a, p.z)) + texture(shadowMap, vec3(p.xy - a, p.z)));
            vec2 edge = step(vec2(0.0), p.xy) * step(p.xy, vec2(1.0));
            sun = mix(1.0, sun, edge.x * edge.y * step(p.z, 1.0));
        #if TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * (fragPaint.rgb + fragPaintSun * sun) + fragAdd + fragAddSun * sun, texel.a * fragPaint.a);
        #else
            finalColor = vec4(fragPaint.rgb + fragPaintSun * sun, fragPaint.a);
        #endif
        #else
        #if TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * fragPaint.rgb + fragAdd, texel.a * fragPaint.a);
        #else
            finalColor = fragPaint;
        #endif
        #endif
        }
        """;

    /// <summary>
    /// The lit fragment shader for surfaces that take the sun's shadow or for those that do not (they skip the shadow
    /// lookups, the dearest part of a pixel on a software rasteriser: the scenery, and whatever lies outside the
    /// shadowed square), textured or plain (a plain surface skips the texture lookup, the next dearest), optionally
    /// thinning out what stands in front of the camera's subject.
    /// </summary>
    public static string LitFragmentFor(bool receivesShadows, bool textured, bool seeThrough) =>
        WithSwitches(seeThrough ? LitFragmentSeeThrough : LitFragment, receivesShadows, textured, seeThrough);

    /// <summary>The lit vertex shader that feeds the fragment shader of the same switches.</summary>
    public static string LitVertexFor(bool instanced, bool receivesShadows, bool textured, bool seeThrough) =>
        WithSwitches(instanced ? InstancedVertex : PlainVertex, receivesShadows, textured, seeThrough);

    private static string WithSwitches(string source, bool receivesShadows, bool textured, bool seeThrough) =>
        source.Replace("#version 330\n",
            $"#version 330\n#define RECEIVES_SHADOWS {(receivesShadows ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n#define SEE_THROUGH {(seeThrough ? 1 : 0)}\n");

    /// <summary>
    /// The lit fragment shader that also thins out what stands between the camera and a subject (the winner in the
    /// close-up). A separate program: a shader that can discard pixels loses the early depth test everywhere, which a
    /// software rasteriser feels, so the plain one is used whenever nothing needs to be seen through.
    /// </summary>
    private static readonly string LitFragmentSeeThrough = LitFragment
        .Replace("out vec4 finalColor;\n", "in vec3 fragWorld;\n" + SeeThroughDeclarations + "out vec4 finalColor;\n")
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
