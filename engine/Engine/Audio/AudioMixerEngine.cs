using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace NitroSprint.Engine;

/// <summary>
/// Mixes every registered source into interleaved stereo floats. It runs on the main thread, between the
/// frame's callbacks, so sources and mixers never change under it; a mix call allocates nothing.
/// </summary>
public sealed class AudioMixerEngine
{
    /// <summary>Frames per second of every mix.</summary>
    public const int SampleRate = 48000;

    /// <summary>Below this the master passes sound untouched; above it a soft knee bends peaks under full scale.</summary>
    public const float LimiterKnee = 0.8f;

    private readonly List<AudioSource> sources = [];

    public int SourceCount => sources.Count;

    /// <summary>Writes the next <c>output.Length / 2</c> frames of the mix, replacing what was there.</summary>
    // Optimized from the first call, like the voices' mix: the ahead-of-time image leaves out its 256-bit code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(Span<float> output)
    {
        if (output.Length % 2 != 0)
        {
            throw new ArgumentException("The mix is interleaved stereo: the length must be even.", nameof(output));
        }

        output.Clear();
        for (var s = 0; s < sources.Count; s++)
        {
            sources[s].Render(output, SampleRate);
        }

        // Most of a mix is under the knee, where the limiter changes nothing: eight samples are looked at at once.
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var knee = Vector256.Create(LimiterKnee);
            ref var start = ref MemoryMarshal.GetReference(output);
            for (; i + 8 <= output.Length; i += 8)
            {
                if (!Vector256.LessThanOrEqualAll(Vector256.Abs(Vector256.LoadUnsafe(ref start, (nuint)i)), knee))
                {
                    for (var k = i; k < i + 8; k++)
                    {
                        output[k] = SoftClip(output[k]);
                    }
                }
            }
        }

        for (; i < output.Length; i++)
        {
            output[i] = SoftClip(output[i]);
        }
    }

    /// <summary>Moves every source on by <paramref name="frames"/> as if they had been mixed, for an output that plays nothing.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Skip(frames, SampleRate);
        }
    }

    /// <summary>Identity up to the knee, then a tanh curve that meets it smoothly and flattens out at full scale.</summary>
    public static float SoftClip(float sample)
    {
        var magnitude = MathF.Abs(sample);
        if (magnitude <= LimiterKnee)
        {
            return sample;
        }

        const float headroom = 1f - LimiterKnee;
        var bent = LimiterKnee + (headroom * MathF.Tanh((magnitude - LimiterKnee) / headroom));
        return sample < 0f ? -bent : bent;
    }

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => sources.Remove(source);
}
