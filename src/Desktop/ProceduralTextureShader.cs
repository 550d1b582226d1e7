namespace Desktop;

/// <summary>
/// The GLSL that paints <see cref="Engine.Rendering.ProceduralTexture"/> patterns and emission; the lit
/// shader includes it and calls <c>applyPattern</c>. Pattern numbers follow the enum.
/// </summary>
internal static class ProceduralTextureShader
{
    // textureTransform.xy = offset in tiles, .zw = tiles per metre.
    public const string Functions =
        """

        float patternHash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float patternNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(patternHash(i), patternHash(i + vec2(1.0, 0.0)), u.x),
                       mix(patternHash(i + vec2(0.0, 1.0)), patternHash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        // 1 inside [a, b], 0 outside, with edges softened over about a pixel so thin lines do not shimmer.
        float patternBand(float x, float a, float b)
        {
            float w = max(fwidth(x), 1e-4);
            return smoothstep(a - w, a + w, x) - smoothstep(b - w, b + w, x);
        }

        void applyPattern(int pattern, vec4 textureTransform, vec3 p, vec3 n, inout vec3 albedo, inout vec3 glow)
        {
            if (pattern == 0)
            {
                return;
            }

            // Upward and downward faces take X and Z; side faces their horizontal axis and Y.
            vec3 a = abs(n);
            bool upward = a.y >= a.x && a.y >= a.z;
            vec2 metres = upward ? p.xz : (a.x >= a.z ? p.zy : p.xy);
            vec2 uv = metres * textureTransform.zw + textureTransform.xy;

            if (pattern == 1)
            {
                float c = mod(floor(uv.x) + floor(uv.y), 2.0);
                albedo *= mix(1.0, 0.55, c);
            }
            else if (pattern == 2)
            {
                albedo *= mix(1.0, 0.6, step(0.5, fract(uv.x)));
            }
            else if (pattern == 3)
            {
                if (!upward)
                {
                    return;
                }

                // One tile is the road's width across (centred on the object) and one dash along.
                float across = abs(fract(uv.x + 0.5) - 0.5);
                float along = fract(uv.y);
                albedo *= 0.88 + 0.22 * patternNoise(metres * 3.0);
                float edge = patternBand(across, 0.43, 0.46);
                float centre = patternBand(across, -1.0, 0.012) * patternBand(along, 0.0, 0.5);
                albedo = mix(albedo, vec3(0.92, 0.92, 0.9), edge);
                albedo = mix(albedo, vec3(0.95, 0.78, 0.2), centre);
            }
            else if (pattern == 4)
            {
                if (upward)
                {
                    albedo *= 0.8;
                    return;
                }

                vec2 cell = floor(uv);
                vec2 f = fract(uv);
                float window = patternBand(f.x, 0.2, 0.8) * patternBand(f.y, 0.3, 0.82);
                vec3 glass = vec3(0.1, 0.14, 0.2) + 0.08 * patternHash(cell + 3.0);
                albedo = mix(albedo, glass, window);
                glow += window * step(0.72, patternHash(cell + 17.0)) * vec3(0.9, 0.75, 0.45) * 0.55;
            }
            else if (pattern == 5)
            {
                float n1 = patternNoise(uv);
                float n2 = patternNoise(uv * 3.7 + 11.0);
                float n3 = patternNoise(uv * 13.1 + 5.0);
                albedo *= 0.72 + 0.3 * n1 + 0.12 * n2 + 0.1 * n3;
                albedo = mix(albedo, albedo * vec3(1.2, 1.15, 0.6), smoothstep(0.6, 0.9, n2) * 0.5);
            }
            else if (pattern == 6)
            {
                // Two layers: one drifts with the offset, the other against it, so a scrolled offset shimmers.
                float w1 = patternNoise(uv * 1.3);
                float w2 = patternNoise(uv * vec2(2.3, 1.7) - textureTransform.xy * 3.0 + 5.0);
                float waves = (w1 + w2) * 0.5;
                albedo *= 0.75 + 0.45 * waves;
                glow += vec3(0.55, 0.6, 0.65) * smoothstep(0.66, 0.8, waves) * 0.6;
            }
        }
        """;
}
