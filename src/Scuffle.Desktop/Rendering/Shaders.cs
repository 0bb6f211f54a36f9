namespace Scuffle.Desktop.Rendering;

/// <summary>GLSL 330 sources of the lit surface shader and the shadow-depth shader.</summary>
internal static class Shaders
{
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

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragLightSpace = lightViewProj * world;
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

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;

        void main()
        {
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            // For rotation × scale, the inverse transpose is the matrix with each column divided by its squared length.
            mat3 m = mat3(model);
            vec3 lengths = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / lengths));
            fragColor = vertexColor * vec4(tint, 1.0);
            fragLightSpace = lightViewProj * world;
            gl_Position = mvp * world;
        }
        """;

    // Written for a software rasteriser too: no branches (both sides of an if run anyway), powers by squaring.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;

        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 baseColor;
        uniform vec3 lightDirection;   // the way the light travels, normalised
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float glossiness;
        uniform float emission;
        uniform float shadowStrength;
        uniform float receiveShadows;
        uniform float shadowTexel;
        uniform float textured;
        uniform vec3 fogColor;
        uniform vec2 fogRange;          // start, end; end <= start disables fog

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = baseColor * fragColor * mix(vec4(1.0), texture(texture0, fragTexCoord), textured);
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float facing = dot(n, toLight);
            float ndl = max(facing, 0.0);

            // Sun visibility: one filtered comparison (four texels) against the shadow map; outside the map is lit.
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            float bias = 0.0009 + 0.0026 * (1.0 - ndl);
            float lit = texture(shadowMap, vec3(p.xy, p.z - bias));
            vec2 edge = step(vec2(0.0), p.xy) * step(p.xy, vec2(1.0));
            lit = mix(1.0, lit, edge.x * edge.y * step(p.z, 1.0) * receiveShadows);
            lit *= step(0.0, facing);
            float shade = mix(1.0, lit, shadowStrength);

            // Sky light from above, warm bounce from below; a soft wrap keeps the dark side from going flat.
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float wrap = max((facing + 0.25) * 0.8, 0.0);
            vec3 diffuse = lightColor * (wrap * shade);

            vec3 viewDir = normalize(viewPosition - fragPosition);
            float nh = max(dot(n, normalize(toLight + viewDir)), 0.0);
            float s2 = nh * nh, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s64 = s16 * s16 * s16 * s16;
            float spec = mix(s8, s64, glossiness) * glossiness * 0.7 * shade;
            // A faint rim so silhouettes read against the ground.
            float r = 1.0 - max(dot(n, viewDir), 0.0);
            float rim = r * r * r * 0.12;

            vec3 color = albedo.rgb * (ambient + diffuse) + lightColor * spec + skyAmbient * rim;
            color = mix(color, albedo.rgb, emission);

            float f = clamp((length(viewPosition - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            f *= step(fogRange.x, fogRange.y - 0.001);
            color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            finalColor = vec4(color, albedo.a);
        }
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
