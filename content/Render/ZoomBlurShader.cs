using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The shader "PostEffect/ZoomBlur": each pixel averages samples along the line to the blur centre, so the middle
/// stays sharp and the edges streak. The streak's length at the screen's corner is 1.2 reference pixels per unit of
/// power and detail, scaled from the reference width to the real one; detail is also the sample count (at most
/// <see cref="MaxSamples"/>, and fewer where the streak is short enough for them to lie at most "_TapSpacing" texels apart, 3 when unset). The centre is given in reference pixels from the middle of the screen, x right, y up.
/// With "_Intensity" above 0 each tap also parts red and blue as the chromatic aberration does, so the streaks
/// come out fringed without a pass of their own. With "_TargetSize" set (the picture the streaks are laid over) the
/// alpha says how much of the streak to lay over it: none under a pixel of streak there, all over three.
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
        uniform int _TapSpacing;
        uniform float _Intensity;     // the chromatic aberration's, 0 to 1; 0 parts no colours
        uniform int _FilteredTaps;    // 1: the taps are filtered (a quarter-size copy)
        uniform vec4 _TargetSize;     // the picture the streaks are laid over, in pixels; 0 keeps the picture's alpha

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

            // The streak shortens towards the centre: there fewer taps, no more than "_TapSpacing" texels apart (3 when
            // unset), draw the same streak, which spares most of the screen most of the work.
            float streak = length(towardsCentre) * share;
            float spacing = _TapSpacing > 0 ? float(_TapSpacing) : 3.0;
            samples = min(samples, int(ceil(streak / spacing)) + 1);
            vec2 stride = towardsCentre * share / float(max(samples - 1, 1));

            // Nearer samples count more, so a streak fades out towards the centre instead of ending in a hard copy.
            vec4 sum = vec4(0.0);
            float total = 0.0;
            float parting = clamp(_Intensity, 0.0, 1.0) * 0.05 * 0.75;
            for (int i = 0; i < MaxSamples; i++)
            {
                if (i >= samples) break;
                float weight = 1.0 - 0.5 * float(i) / float(samples);
                // Point samples, so a fetch of the texel under the tap is the same picture without the filtering; on
                // a quarter-size copy the taps are filtered instead, or edges would step by four pixels.
                vec2 at = pixel + stride * float(i);
                vec4 tap = _FilteredTaps != 0 ? textureLod(_MainTex, at / size, 0.0) : texelFetch(_MainTex, clamp(ivec2(floor(at)), ivec2(0), last), 0);
                if (parting > 0.0)
                {
                    // The aberration's split at the tap, red from nearer the screen's middle and blue from farther
                    // out, by three quarters of its full shift, where its two taps a side average out; filtered, so
                    // the split is not rounded to whole texels of the small copy.
                    vec2 fromCentre = at / size - 0.5;
                    vec2 shift = fromCentre * dot(fromCentre, fromCentre) * parting * size;
                    tap.r = textureLod(_MainTex, (floor(at) + 0.5 - shift) / size, 0.0).r;
                    tap.b = textureLod(_MainTex, (floor(at) + 0.5 + shift) / size, 0.0).b;
                }

                sum += tap * weight;
                total += weight;
            }

            finalColor = sum / total;

            if (_TargetSize.x > 0.0)
            {
                finalColor.a = smoothstep(1.0, 3.0, streak * _TargetSize.x / size.x);
            }
        }
        """;

    /// <summary>
    /// The shader "PostEffect/ZoomBlurComposite": lays the streaks, drawn smaller and filtered up, over the sharp
    /// picture already in the target by the alpha the blur gave them (none in the sharp middle, all where the streak
    /// is over three pixels). One filtered tap and nothing else: it runs on every pixel of the picture.
    /// </summary>
    public const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;

        uniform sampler2D _MainTex;   // the streaks, alpha = how much of them shows

        out vec4 finalColor;

        void main()
        {
            finalColor = textureLod(_MainTex, fragTexCoord, 0.0);
        }
        """;

    /// <summary>Files the shaders under their names, where <see cref="Shader.Find"/> looks for them.</summary>
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(ZoomBlurPass.ShaderName, static () => new Shader(ZoomBlurPass.ShaderName, Fragment));
        assets.Register(ZoomBlurPass.CompositeShaderName, static () => new Shader(ZoomBlurPass.CompositeShaderName, CompositeFragment) { BlendsOver = true });
    }
}
