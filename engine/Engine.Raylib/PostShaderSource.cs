namespace NitroSprint.Engine.Desktop;

/// <summary>GLSL 330 fragment stages of the device's own full-screen effects, run over raylib's vertex stage.</summary>
internal static class PostShaderSource
{
    /// <summary>Red and blue pulled apart along the line from the centre, growing with the square of the distance.</summary>
    public const string ChromaticAberration = """
        #version 330
        in vec2 fragTexCoord;

        uniform sampler2D _MainTex;
        uniform float _Intensity;     // 0 to 1

        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 fromCentre = uv - 0.5;
            vec2 shift = fromCentre * dot(fromCentre, fromCentre) * clamp(_Intensity, 0.0, 1.0) * 0.05;
            // The middle tap sits on its texel's centre, where a fetch is the filtered sample without the filtering.
            vec4 middle = texelFetch(_MainTex, ivec2(uv * vec2(textureSize(_MainTex, 0))), 0);
            // Explicit level 0: the copy has no mipmaps, and the sampler need not work out a level per pixel.
            // Two taps per side soften the split into a fringe instead of a doubled edge.
            float red = 0.5 * (textureLod(_MainTex, uv - shift, 0.0).r + textureLod(_MainTex, uv - 0.5 * shift, 0.0).r);
            float blue = 0.5 * (textureLod(_MainTex, uv + shift, 0.0).b + textureLod(_MainTex, uv + 0.5 * shift, 0.0).b);
            finalColor = vec4(red, middle.g, blue, middle.a);
        }
        """;
}
