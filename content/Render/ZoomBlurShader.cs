using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The shader "PostEffect/ZoomBlur": each pixel averages samples along the line to the blur centre, so the middle
/// stays sharp and the edges streak. The streak's length at the screen's corner is 1.2 reference pixels per unit of
/// power and detail, scaled from the reference width to the real one; detail is also the sample count (at most
/// <see cref="MaxSamples"/>, and fewer where the streak is short enough for them to lie at most 3 pixels apart). The centre is given in reference pixels from the middle of the screen, x right, y up.
/// </summary>
public static class ZoomBlurShader
{
    public const int MaxSamples = 16;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;

        uniform sampler2D _MainTex;
        uniform float _FocusPower;
        uniform int _FocusDetail;
        uniform vec4 _FocusScreenPosition;
        uniform int _ReferenceResolutionX;

        out vec4 finalColor;

        const int MaxSamples = 16;

        void main()
        {
            ivec2 last = textureSize(_MainTex, 0) - 1;
            vec2 size = vec2(last + 1);
            float toScreen = size.x / float(max(_ReferenceResolutionX, 1));
            vec2 centre = 0.5 * size + _FocusScreenPosition.xy * toScreen;
            vec2 pixel = fragTexCoord * size;
            vec2 towardsCentre = centre - pixel;

            int samples = clamp(_FocusDetail, 1, MaxSamples);
            float cornerStreak = max(_FocusPower, 0.0) * float(max(_FocusDetail, 0)) * 1.2 * toScreen;
            float share = min(cornerStreak / (0.5 * length(size)), 0.9);

            // The streak shortens towards the centre: there fewer taps, no more than 3 pixels apart, draw the same
            // streak, which spares most of the screen most of the work.
            float streak = length(towardsCentre) * share;
            samples = min(samples, int(ceil(streak / 3.0)) + 1);
            vec2 stride = towardsCentre * share / float(max(samples - 1, 1));

            // Nearer samples count more, so a streak fades out towards the centre instead of ending in a hard copy.
            vec4 sum = vec4(0.0);
            float total = 0.0;
            for (int i = 0; i < MaxSamples; i++)
            {
                if (i >= samples) break;
                float weight = 1.0 - 0.5 * float(i) / float(samples);
                // Point samples, so a fetch of the texel under the tap is the same picture without the filtering.
                ivec2 texel = clamp(ivec2(floor(pixel + stride * float(i))), ivec2(0), last);
                sum += texelFetch(_MainTex, texel, 0) * weight;
                total += weight;
            }

            finalColor = sum / total;
        }
        """;

    /// <summary>
    /// The shader "PostEffect/ZoomBlurComposite": the sharp picture where the streak is under a pixel, the half-size
    /// streaks (filtered up) where it is over three, and a blend between; the same streak length as the blur's. With
    /// "_Intensity" above 0 it also pulls red and blue apart as the chromatic aberration does, so the camera's picture
    /// needs no full-size aberration pass of its own.
    /// </summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;

        uniform sampler2D _MainTex;
        uniform sampler2D _BlurTex;
        uniform float _FocusPower;
        uniform int _FocusDetail;
        uniform vec4 _FocusScreenPosition;
        uniform int _ReferenceResolutionX;
        uniform float _Intensity;     // the aberration's, 0 to 1; 0 draws none

        out vec4 finalColor;

        // Red from the two taps towards the centre, blue from the two away from it, as the aberration shader takes them.
        vec2 fringe(sampler2D picture, vec2 uv, vec2 shift)
        {
            float red = 0.5 * (textureLod(picture, uv - shift, 0.0).r + textureLod(picture, uv - 0.5 * shift, 0.0).r);
            float blue = 0.5 * (textureLod(picture, uv + shift, 0.0).b + textureLod(picture, uv + 0.5 * shift, 0.0).b);
            return vec2(red, blue);
        }

        void main()
        {
            vec2 size = vec2(textureSize(_MainTex, 0));
            float toScreen = size.x / float(max(_ReferenceResolutionX, 1));
            vec2 centre = 0.5 * size + _FocusScreenPosition.xy * toScreen;
            vec2 pixel = fragTexCoord * size;
            float cornerStreak = max(_FocusPower, 0.0) * float(max(_FocusDetail, 0)) * 1.2 * toScreen;
            float share = min(cornerStreak / (0.5 * length(size)), 0.9);
            float streak = length(centre - pixel) * share;
            float streaks = smoothstep(1.0, 3.0, streak);
            vec2 fromCentre = fragTexCoord - 0.5;
            vec2 shift = fromCentre * dot(fromCentre, fromCentre) * clamp(_Intensity, 0.0, 1.0) * 0.05;
            bool fringed = _Intensity > 0.0;
            vec4 blurred = textureLod(_BlurTex, fragTexCoord, 0.0);
            if (fringed && streaks > 0.0)
            {
                blurred.rb = fringe(_BlurTex, fragTexCoord, shift);
            }

            if (streaks >= 1.0)
            {
                finalColor = blurred;
                return;
            }

            vec4 sharp = texelFetch(_MainTex, ivec2(pixel), 0);
            if (fringed)
            {
                sharp.rb = fringe(_MainTex, fragTexCoord, shift);
            }

            finalColor = mix(sharp, blurred, streaks);
        }
        """;

    /// <summary>Files the shaders under their names, where <see cref="Shader.Find"/> looks for them.</summary>
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(ZoomBlurPass.ShaderName, static () => new Shader(ZoomBlurPass.ShaderName, Fragment));
        assets.Register(ZoomBlurPass.CompositeShaderName, static () => new Shader(ZoomBlurPass.CompositeShaderName, CompositeFragment));
    }
}
