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

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 baseColor;
        uniform vec3 lightDirection;   // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float glossiness;
        uniform float emission;
        uniform float shadowStrength;
        uniform float receiveShadows;
        uniform float shadowTexel;
        uniform vec3 fogColor;
        uniform vec2 fogRange;          // start, end; end <= start disables fog

        out vec4 finalColor;

        float sunlight(vec3 n, float ndl)
        {
            if (receiveShadows < 0.5) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0035 * (1.0 - ndl), 0.0009);
            // Four taps half a texel apart: a soft edge for the price of a few lookups.
            float lit = 0.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float ndl = max(dot(n, toLight), 0.0);
            float lit = ndl > 0.0 ? sunlight(n, ndl) : 0.0;
            float shade = mix(1.0, lit, shadowStrength);

            // Sky light from above, warm bounce from below.
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            // Soft wrap-around diffuse keeps the dark side from going flat.
            float wrap = max((dot(n, toLight) + 0.25) / 1.25, 0.0);
            vec3 diffuse = lightColor * wrap * shade;

            vec3 viewDir = normalize(viewPosition - fragPosition);
            vec3 h = normalize(toLight + viewDir);
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, glossiness)) * glossiness * 0.7 * shade * step(0.0, dot(n, toLight));
            // A faint rim so silhouettes read against the ground.
            float rim = pow(1.0 - max(dot(n, viewDir), 0.0), 3.0) * 0.12;

            vec3 color = albedo.rgb * (ambient + diffuse) + lightColor * spec + skyAmbient * rim;
            color = mix(color, albedo.rgb, emission);

            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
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
