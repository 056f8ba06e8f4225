using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The shader "PostEffect/ZoomBlur": each pixel averages samples along the line to the blur centre, so the middle
/// stays sharp and the edges streak. The streak's length at the screen's corner is 1.2 reference pixels per unit of
/// power and detail, scaled from the reference width to the real one; detail is also the sample count (at most
/// <see cref="MaxSamples"/>, and fewer where the streak is short enough for them to lie at most "_TapSpacing" texels apart, 3 when unset). The centre is given in reference pixels from the middle of the screen, x right, y up.
/// With "_Intensity" above 0 the taps also part red and blue as the chromatic aberration does (the same taps read at
/// shifted weights along the streak, which is lengthened by the shift), so the streaks come out fringed without a
/// pass or any taps of their own. With "_TargetSize" set (the picture the streaks are laid over) the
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
        const int MaxParting = 8;     // taps added at each end of the streak for the colours' parting

        // A tap's weight at place x along the streak (0 the pixel itself, n - 1 the farthest tap): nearer taps count
        // more, so a streak fades out towards the centre instead of ending in a hard copy. Between whole places the
        // weights are joined by straight lines, falling to nothing a tap beyond either end.
        float Weight(float x, float n)
        {
            return (1.0 - 0.5 * clamp(x, 0.0, n - 1.0) / n) * clamp(min(x + 1.0, n - x), 0.0, 1.0);
        }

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
            float n = float(samples);
            float step = share / float(max(samples - 1, 1));
            vec2 stride = towardsCentre * step;

            // The aberration moves red towards the screen's middle and blue away from it, along the streak's own line
            // (the blur's centre is the screen's), by three quarters of its full shift, where its two taps a side
            // average out. So the parted colours are the same taps read at other weights: the line of taps is
            // lengthened by the shift at each end instead of every tap taking two more. "reach" is the shift here in
            // taps; at a tap t of the way out it is t^3 of that.
            float parting = clamp(_Intensity, 0.0, 1.0) * 0.05 * 0.75;
            vec2 fromCentre = pixel / size - 0.5;
            float strideLength = length(stride);
            vec2 outwards = strideLength > 0.0 ? -stride / strideLength : vec2(0.0);
            float reach = strideLength > 0.0 ? dot(fromCentre * size, outwards) * dot(fromCentre, fromCentre) * parting / strideLength : 0.0;
            int extra = min(int(ceil(max(reach, 0.0))), MaxParting);

            vec4 sum = vec4(0.0);
            vec3 total = vec3(0.0);
            for (int k = 0; k < MaxSamples + 2 * MaxParting; k++)
            {
                int j = k - extra;
                if (j >= samples + extra) break;
                float x = float(j);
                vec2 at = clamp(pixel + stride * x, vec2(0.5), size - 0.5);
                // One fetch a tap: filtered on a quarter-size copy (or edges would step by four pixels), else at the
                // texel's centre, where the filtered sample is the texel's own.
                vec4 tap = textureLod(_MainTex, (_FilteredTaps != 0 ? at : floor(at) + 0.5) / size, 0.0);
                float t = 1.0 - step * x;
                float d = reach * t * t * t;
                vec3 weight = vec3(Weight(x - d, n), Weight(x, n), Weight(x + d, n));
                sum += vec4(tap.r * weight.x, tap.g * weight.y, tap.b * weight.z, tap.a * weight.y);
                total += weight;
            }

            finalColor = vec4(sum.r / total.x, sum.g / total.y, sum.b / total.z, sum.a / total.y);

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
