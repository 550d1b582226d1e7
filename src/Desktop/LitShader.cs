namespace Desktop;

/// <summary>The GLSL 330 program that lights every shape: one directional sun, ambient light, procedural patterns, emission and distance fog.</summary>
internal static class LitShader
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocalPosition;
        out vec3 fragLocalNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));

            // Patterns stick to the object but are sized in metres, so the model's scale is applied.
            fragLocalPosition = vertexPosition * vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
            fragLocalNormal = vertexNormal;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // fogParams: x = mode (0 none, 1 linear, 2 exponential, 3 exponential squared), y = start, z = end, w = density.
    public const string Fragment =
        $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocalPosition;
        in vec3 fragLocalNormal;

        uniform vec4 colDiffuse;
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
            vec3 albedo = colDiffuse.rgb;
            vec3 glow = vec3(0.0);
            applyPattern(fragLocalPosition, fragLocalNormal, albedo, glow);
            vec3 lit = albedo * (ambientColor + sunColor * diffuse) + glow + emissionColor;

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

            finalColor = vec4(mix(fogColor, lit, visibility), colDiffuse.a);
        }
        """;
}
