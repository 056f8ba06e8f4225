using System.Runtime.CompilerServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The last step of every sound: level it, round off stray peaks, and make the clip.</summary>
internal static class Mastering
{
    /// <summary>Scales to <paramref name="targetRms"/>, then bends anything above 70 % of <paramref name="ceiling"/> softly under it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ToClip(string name, StereoBuffer mix, float targetRms, float ceiling)
    {
        RemoveRumble(mix);
        double sum = 0;
        for (var i = 0; i < mix.Frames; i++)
        {
            sum += (mix.Left[i] * mix.Left[i]) + (mix.Right[i] * mix.Right[i]);
        }

        var rms = Math.Sqrt(sum / (2.0 * Math.Max(1, mix.Frames)));
        var gain = rms > 0 ? (float)(targetRms / rms) : 1f;
        var data = new float[mix.Frames * 2];
        for (var i = 0; i < mix.Frames; i++)
        {
            data[i * 2] = Limit(mix.Left[i] * gain, ceiling);
            data[(i * 2) + 1] = Limit(mix.Right[i] * gain, ceiling);
        }

        return new AudioClip(name, data, 2, Instruments.Rate);
    }

    /// <summary>Scales a one-off sound so its loudest sample sits at <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ToClipByPeak(string name, StereoBuffer mix, float peak, bool mono)
    {
        var loudest = 0f;
        for (var i = 0; i < mix.Frames; i++)
        {
            loudest = Math.Max(loudest, Math.Max(MathF.Abs(mix.Left[i]), MathF.Abs(mix.Right[i])));
        }

        var gain = loudest > 0f ? peak / loudest : 1f;
        var channels = mono ? 1 : 2;
        var data = new float[mix.Frames * channels];
        for (var i = 0; i < mix.Frames; i++)
        {
            if (mono)
            {
                data[i] = mix.Left[i] * gain;
            }
            else
            {
                data[i * 2] = mix.Left[i] * gain;
                data[(i * 2) + 1] = mix.Right[i] * gain;
            }
        }

        return new AudioClip(name, data, channels, Instruments.Rate);
    }

    public static float Limit(float sample, float ceiling)
    {
        var knee = ceiling * 0.7f;
        var magnitude = MathF.Abs(sample);
        if (magnitude <= knee)
        {
            return sample;
        }

        var room = ceiling - knee;
        var bent = knee + (room * MathF.Tanh((magnitude - knee) / room));
        return sample < 0f ? -bent : bent;
    }

    /// <summary>
    /// A 20 Hz high-pass: kicks and swept notes leave a little offset and sub-rumble that only eats headroom.
    /// A loop is filtered once round its last second first, so the filter starts the loop as it ends it.
    /// </summary>
    private static void RemoveRumble(StereoBuffer mix)
    {
        var left = new OnePoleFilter(20f, Instruments.Rate);
        var right = new OnePoleFilter(20f, Instruments.Rate);
        if (mix.Wraps)
        {
            for (var i = Math.Max(0, mix.Frames - Instruments.Rate); i < mix.Frames; i++)
            {
                left.High(mix.Left[i]);
                right.High(mix.Right[i]);
            }
        }

        for (var i = 0; i < mix.Frames; i++)
        {
            mix.Left[i] = left.High(mix.Left[i]);
            mix.Right[i] = right.High(mix.Right[i]);
        }
    }
}
