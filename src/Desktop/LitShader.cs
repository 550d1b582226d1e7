namespace Desktop;

/// <summary>
/// The GLSL 330 program that lights every shape: one directional sun, ambient light, procedural patterns,
/// emission and distance fog. Each shape's placement and look arrive as vertex attributes (see
/// <see cref="Engine.Rendering.InstanceData"/>): once per instance for instanced primitives, once per
/// vertex in merged meshes, so both draw exactly alike. The pattern is fixed per program: a software
/// rasteriser runs every branch some pixel of a block takes, so one program for all patterns would
/// pay for all of them on every pixel.
/// </summary>
internal static class LitShader
{
    /// <summary>Attribute slots of the shape's vertex and of its instance data (the model matrix takes four).</summary>
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    public const int ModelLocation = 8;
    public const int ColorLocation = 12;
    public const int TextureLocation = 13;
    public const int EmissionLocation = 14;

    /// <summary>Attribute slots of a merged mesh's pattern position and normal (see <see cref="Engine.Rendering.BatchVertex"/>).</summary>
    public const int PatternPositionLocation = 8;
    public const int PatternNormalLocation = 9;

    public const string Vertex =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceTexture;
        layout(location = 14) in vec4 instanceEmission;

        uniform mat4 viewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocalPosition;
        out vec3 fragLocalNormal;
        flat out vec4 fragColor;
        flat out vec4 fragTexture;
        flat out vec3 fragEmission;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;

            // Normals go through the inverse transpose; the cofactor matrix is that up to scale, and is normalised later.
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            fragNormal = cofactor * vertexNormal * handedness;

            // Patterns stick to the object but are sized in metres, so the model's scale is applied.
            fragLocalPosition = vertexPosition * vec3(length(m[0]), length(m[1]), length(m[2]));
            fragLocalNormal = vertexNormal;
            fragColor = instanceColor;
            fragTexture = instanceTexture;
            fragEmission = instanceEmission.rgb;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The vertex program of merged static meshes: their vertices are already in world space with the
    /// pattern's position and normal worked out, so it only projects them. It hands the fragment
    /// program exactly what <see cref="Vertex"/> does.
    /// </summary>
    public const string StaticVertex =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in vec3 patternPosition;
        layout(location = 9) in vec3 patternNormal;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceTexture;
        layout(location = 14) in vec3 instanceEmission;

        uniform mat4 viewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocalPosition;
        out vec3 fragLocalNormal;
        flat out vec4 fragColor;
        flat out vec4 fragTexture;
        flat out vec3 fragEmission;

        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragLocalPosition = patternPosition;
            fragLocalNormal = patternNormal;
            fragColor = instanceColor;
            fragTexture = instanceTexture;
            fragEmission = instanceEmission;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment program of one <see cref="Engine.Rendering.ProceduralTexture"/> pattern.</summary>
    public static string FragmentFor(int pattern) =>
        Fragment.Replace("PATTERN", pattern.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    // fogParams: x = mode (0 none, 1 linear, 2 exponential, 3 exponential squared), y = start, z = end, w = density.
    private const string Fragment =
        $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocalPosition;
        in vec3 fragLocalNormal;
        flat in vec4 fragColor;
        flat in vec4 fragTexture;
        flat in vec3 fragEmission;

        // Each pattern has its own program, so a draw runs only its own pattern's code.
        const int pattern = PATTERN;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec4 fogParams;

        out vec4 finalColor;

        {{ProceduralTextureShader.Functions}}

        void main()
        {
            vec3 normal = normalize(fragNormal);
            float diffuse = max(dot(normal, -sunDirection), 0.0);
            vec3 albedo = fragColor.rgb;
            vec3 glow = vec3(0.0);
            applyPattern(pattern, fragTexture, fragLocalPosition, fragLocalNormal, albedo, glow);
            vec3 lit = albedo * (ambientColor + sunColor * diffuse) + glow + fragEmission;

            float distanceToEye = distance(fragPosition, cameraPosition);
            float visibility = 1.0;
            int mode = int(fogParams.x + 0.5);
            if (mode == 1)
            {
                visibility = fogParams.z > fogParams.y
                    ? clamp((fogParams.z - distanceToEye) / (fogParams.z - fogParams.y), 0.0, 1.0)
                    : (distanceToEye < fogParams.y ? 1.0 : 0.0);
            }
            else if (mode == 2)
            {
                visibility = exp(-fogParams.w * distanceToEye);
            }
            else if (mode == 3)
            {
                float k = fogParams.w * distanceToEye;
                visibility = exp(-k * k);
            }

            finalColor = vec4(mix(fogColor, lit, visibility), fragColor.a);
        }
        """;
}
