namespace NitroSprint.Engine.Desktop;

/// <summary>
/// GLSL 330 for the 3D path. One vertex stage serves every surface; the surface kinds are one fragment
/// body compiled with a define each, so lighting and fog stay identical between them. Colours arrive as
/// the artist picked them (sRGB) and are linearised, lit, tone-mapped and encoded again.
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragLightPosition;
        out vec3 fragObject;

        void main()
        {
            fragObject = vertexPosition;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragLightPosition = lightViewProjection * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The sky box's vertex stage: depth at the far plane (z = w), so it shows only where nothing else was drawn.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;

        uniform mat4 mvp;
        uniform mat4 matModel;

        out vec3 fragPosition;

        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string Fragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec4 fragLightPosition;
        in vec3 fragObject;

        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;     // the way the light travels
        uniform vec3 sunColor;         // linear, intensity included
        uniform vec3 ambientColor;     // linear
        uniform vec3 fogColor;         // linear
        uniform vec4 fogParams;        // start, end, density, on (0 or 1)
        uniform vec4 surfaceParams;    // smoothness (the sweep: its "_Lerp"), emission, reflectivity, receives shadows (0 or 1)
        uniform vec4 shadowParams;     // texel size, strength, depth bias, on (0 or 1)
        uniform sampler2DShadow shadowMap;
        uniform samplerCube environment;
        uniform float environmentLinear; // 1: the cubemap holds linear light, 0: display colours
        uniform sampler2D texture0;      // the material's picture, white when it has none
        uniform float sunHalo;           // how much the sun scatters: 1 through air, near 0 in space

        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }

        vec3 toDisplay(vec3 c)
        {
            // A filmic curve: bright neon and the sun roll off instead of clipping flat.
            c = (c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14);
            return pow(clamp(c, 0.0, 1.0), vec3(1.0 / 2.2));
        }

        float shadowTerm(vec3 n, vec3 l)
        {
            if (shadowParams.w < 0.5 || surfaceParams.w < 0.5) return 1.0;
            vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, l), 0.0, 1.0);
            float bias = shadowParams.z * (1.0 + 3.0 * slope);
            // Four filtered comparisons, each over 2 x 2 texels, spread as wide as a 4 x 4 grid of plain taps:
            // the same soft edge for a quarter of the shader's fetches.
            float spread = shadowParams.x * 1.2;
            float reference = p.z - bias;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-spread, -spread), reference))
                + texture(shadowMap, vec3(p.xy + vec2(spread, -spread), reference))
                + texture(shadowMap, vec3(p.xy + vec2(-spread, spread), reference))
                + texture(shadowMap, vec3(p.xy + vec2(spread, spread), reference));
            lit *= 0.25;
            float edge = smoothstep(0.85, 1.0, max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0);
            return mix(mix(1.0 - shadowParams.y, 1.0, lit), 1.0, edge);
        }

        vec3 applyFog(vec3 color, float distance, vec3 viewDir, float amount)
        {
            if (fogParams.w < 0.5) return color;
            float haze = clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            float dense = 1.0 - exp(-fogParams.z * distance);
            float fog = (1.0 - (1.0 - haze * haze) * (1.0 - dense)) * amount;
            // Fog glows warmer where it is lit from behind by the sun.
            float towardsSun = pow(max(dot(viewDir, -sunDirection), 0.0), 8.0);
            vec3 tint = fogColor + sunColor * (0.25 * sunHalo) * towardsSun;
            return mix(color, tint, fog);
        }

        void main()
        {
            vec3 toEye = viewPos - fragPosition;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-4);
            vec4 picture = texture(texture0, fragTexCoord);
            vec3 albedo = toLinear(colDiffuse.rgb * fragColor.rgb * picture.rgb);
            vec3 color;
            float fogAmount = 1.0;

            float alpha = colDiffuse.a * fragColor.a * picture.a;

        #if defined(UNLIT)
            color = albedo;
        #elif defined(SWEEP)
            // A slanted band with a short glowing wake ahead of it, fading in and out at the ends of the run.
            float lerp = surfaceParams.x;
            float d = fragObject.z + 0.3 * lerp + 0.35 * fragObject.y;
            float band = exp(-(d * d) / 0.2) + (d > 0.0 ? 0.55 * exp(-d * 1.8) : 0.0);
            band *= smoothstep(-10.0, -7.0, lerp) * (1.0 - smoothstep(7.0, 10.0, lerp));
            vec3 n = normalize(fragNormal);
            float rim = pow(1.0 - abs(dot(n, v)), 2.0);
            alpha *= clamp(band, 0.0, 1.0);
            if (alpha < 0.004) discard;
            color = albedo * surfaceParams.y * (0.7 + 0.9 * rim);
            fogAmount = 0.0;
        #elif defined(GLOW)
            color = albedo * surfaceParams.y;
            fogAmount = 0.0;
        #elif defined(NEON)
            vec3 n = normalize(fragNormal);
            float rim = pow(1.0 - abs(dot(n, v)), 2.0);
            color = albedo * surfaceParams.y * (1.0 + 0.6 * rim);
            fogAmount = 0.55;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -sunDirection;
            float ndl = max(dot(n, l), 0.0);
            float shadow = shadowTerm(n, l);
            float smoothness = clamp(surfaceParams.x, 0.0, 1.0);
            float shininess = exp2(3.0 + 7.0 * smoothness);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 25.0 * (0.02 + 0.5 * smoothness * smoothness);
            // Ambient from above is the sky's, from below a darker bounce off the ground.
            vec3 ambient = ambientColor * mix(0.55, 1.1, n.y * 0.5 + 0.5);
            color = albedo * (ambient + sunColor * ndl * shadow) + sunColor * specular * ndl * shadow;
        #if defined(CAR_PAINT)
            vec3 r = reflect(-v, n);
            vec3 mirrored = texture(environment, r).rgb;
            vec3 sky = environmentLinear > 0.5 ? mirrored : toLinear(mirrored);
            float reflectivity = clamp(surfaceParams.z, 0.0, 1.0);
            float f0 = mix(0.03, 0.2, reflectivity);
            float fresnel = (f0 + (1.0 - f0) * pow(1.0 - max(dot(n, v), 0.0), 5.0)) * reflectivity;
            // What the coat mirrors it does not let through to the colour underneath.
            color = color * (1.0 - fresnel) + sky * fresnel * mix(0.6, 1.0, shadow);
            float coat = pow(max(dot(n, h), 0.0), 1024.0) * 6.0 * ndl * shadow;
            color += sunColor * coat;
        #endif
        #endif

            color = applyFog(color, distance, -v, fogAmount);
            finalColor = vec4(toDisplay(color), alpha);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragPosition;

        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec3 skyZenith;        // sRGB, blended before linearising as the reflection cubemap is
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform float sunSize;         // cosine of the disc's angular radius
        uniform float sunHalo;         // the glow round the disc: 1 through air, near 0 in space

        out vec4 finalColor;

        vec3 toDisplay(vec3 c)
        {
            c = (c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14);
            return pow(clamp(c, 0.0, 1.0), vec3(1.0 / 2.2));
        }

        void main()
        {
            vec3 d = normalize(fragPosition - viewPos);
            float h = d.y;
            vec3 gradient = h >= 0.0 ? mix(skyHorizon, skyZenith, pow(h, 0.55)) : mix(skyHorizon, skyGround, pow(-h, 0.35));
            vec3 color = pow(gradient, vec3(2.2));
            float s = dot(d, -sunDirection);
            float disc = smoothstep(sunSize, mix(sunSize, 1.0, 0.35), s);
            color += sunColor * (disc * 8.0 + sunHalo * (pow(max(s, 0.0), 48.0) * 0.6 + pow(max(s, 0.0), 6.0) * 0.18));
            if (fogParams.w > 0.5)
            {
                // The fog settles into the sky near the horizon, so distant ground and sky meet without a seam.
                color = mix(color, fogColor, exp(-abs(h) * 9.0) * 0.8);
            }

            finalColor = vec4(toDisplay(color), 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public static string Surface(string? define) =>
        define is null ? "#version 330\n" + Fragment : "#version 330\n#define " + define + "\n" + Fragment;
}
