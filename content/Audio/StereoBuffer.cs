using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NitroSprint.Content;

/// <summary>
/// Two channels of float samples. In a looping buffer writes past the end wrap to the start, so a note
/// still ringing when the loop ends rings on into its beginning and the loop has no seam.
/// </summary>
internal sealed class StereoBuffer
{
    private const float Sqrt2 = 1.41421356f;

    private float lastPan;
    private float panLeft = 1f;
    private float panRight = 1f;

    public StereoBuffer(int frames, bool wraps)
    {
        Frames = frames;
        Wraps = wraps;
        Left = new float[frames];
        Right = new float[frames];
    }

    public int Frames { get; }

    public bool Wraps { get; }

    public float[] Left { get; }

    public float[] Right { get; }

    public void Add(long frame, float left, float right)
    {
        var index = Wraps ? (int)(((frame % Frames) + Frames) % Frames) : (int)frame;
        if ((uint)index < (uint)Frames)
        {
            Left[index] += left;
            Right[index] += right;
        }
    }

    /// <summary>Adds a mono sample placed by <paramref name="pan"/> (−1 left … 1 right) at equal power.</summary>
    public void AddPanned(long frame, float sample, float pan)
    {
        // Notes keep one pan for their whole length, so the gains are worked out once per change.
        if (pan != lastPan)
        {
            var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            panLeft = MathF.Cos(angle) * Sqrt2;
            panRight = MathF.Sin(angle) * Sqrt2;
            lastPan = pan;
        }

        Add(frame, sample * panLeft, sample * panRight);
    }

    /// <summary>Draws a sound once into a buffer of its own, cut after its last sample that isn't silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static StereoBuffer Capture(int maxFrames, Action<StereoBuffer> draw)
    {
        var scratch = new StereoBuffer(maxFrames, wraps: false);
        draw(scratch);
        // Anything under −100 dB is as good as silence and would only cost time every time the note is placed.
        var end = maxFrames;
        while (end > 0 && MathF.Abs(scratch.Left[end - 1]) < 1e-5f && MathF.Abs(scratch.Right[end - 1]) < 1e-5f)
        {
            end--;
        }

        var trimmed = new StereoBuffer(end, wraps: false);
        Array.Copy(scratch.Left, trimmed.Left, end);
        Array.Copy(scratch.Right, trimmed.Right, end);
        return trimmed;
    }

    /// <summary>Adds this whole buffer into <paramref name="target"/> from <paramref name="at"/>, scaled.</summary>
    public void AddTo(StereoBuffer target, long at, float gain)
    {
        var done = 0;
        while (done < Frames)
        {
            var start = at + done;
            int index;
            if (target.Wraps)
            {
                index = (int)(((start % target.Frames) + target.Frames) % target.Frames);
            }
            else if (start >= target.Frames)
            {
                return;
            }
            else
            {
                index = (int)start;
            }

            // A run up to the end of the target, then (in a loop) on again from its start.
            var run = Math.Min(Frames - done, target.Frames - index);
            AddScaled(target.Left.AsSpan(index, run), Left.AsSpan(done, run), gain);
            AddScaled(target.Right.AsSpan(index, run), Right.AsSpan(done, run), gain);
            done += run;
        }
    }

    public void MixInto(StereoBuffer target, float gain)
    {
        AddScaled(target.Left, Left, gain);
        AddScaled(target.Right, Right, gain);
    }

    /// <summary>Applies <paramref name="gains"/> frame by frame, <paramref name="amount"/> of the way (0 leaves the buffer alone).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Multiply(float[] gains, float amount)
    {
        for (var i = 0; i < Frames; i++)
        {
            var gain = 1f - ((1f - gains[i]) * amount);
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && source.Length >= Vector<float>.Count)
        {
            var scale = new Vector<float>(gain);
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target[..source.Length]);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (var v = 0; v < sourceVectors.Length; v++)
            {
                targetVectors[v] += sourceVectors[v] * scale;
            }

            i = sourceVectors.Length * Vector<float>.Count;
        }

        for (; i < source.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }
}
