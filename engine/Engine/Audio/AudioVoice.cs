using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace NitroSprint.Engine;

/// <summary>
/// One clip being read out: the main clip of a source or one of its one-shots. Reads resample by linear
/// interpolation, so pitch and clips at other rates cost the same as plain playback.
/// </summary>
internal struct AudioVoice
{
    /// <summary>
    /// A gain at or under this (−100 dB) leaves every sample under half a step of 16-bit sound: a voice that starts
    /// and ends a block this quiet (a fade that only ever halves towards zero) is moved on without mixing.
    /// </summary>
    public const float Inaudible = 1e-5f;

    public AudioClip? Clip;

    /// <summary>Read position in the clip's frames, with the fraction between two frames.</summary>
    public double Position;

    /// <summary>A one-shot's own scale on top of the source volume; 1 for the main clip.</summary>
    public float VolumeScale;

    /// <summary>The gain the last block ended on, so a change of level ramps over a block instead of clicking.</summary>
    public float LastGain;

    public bool Active;

    public static AudioVoice Start(AudioClip clip, float volumeScale, float gain) =>
        new() { Clip = clip, Position = 0, VolumeScale = volumeScale, LastGain = gain, Active = clip.Frames > 0 };

    /// <summary>Adds this voice into <paramref name="output"/> (interleaved stereo at <paramref name="outputRate"/>), ramping to <paramref name="gain"/>.</summary>
    // Optimized from the first call: its 256-bit code is left out of the ahead-of-time image, and the first race
    // would otherwise mix through unoptimized code until the call count brought it to the compiler's queue.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, int outputRate, float pitch, bool loop, float gain)
    {
        var clip = Clip;
        if (!Active || clip is null)
        {
            Active = false;
            return;
        }

        var frames = output.Length / 2;
        if (frames == 0)
        {
            return;
        }

        if (gain <= Inaudible && LastGain <= Inaudible)
        {
            Skip(frames, outputRate, pitch, loop);
            LastGain = gain;
            return;
        }

        var step = pitch * clip.SampleRate / (double)outputRate;
        var gainStep = (gain - LastGain) / frames;
        var position = Position;
        var clipFrames = clip.Frames;
        var stereo = clip.Channels == 2;
        ref float source = ref Unsafe.NullRef<float>();
        int lowest;
        int inside;
        if (clip.Streamed is { } streamed)
        {
            // The block's frames are read from the file's window as if it were the clip's array.
            var from = Math.Min((int)position, clipFrames - 1);
            var to = (int)Math.Min(clipFrames - 1, position + (frames * step) + 1);
            source = ref streamed.Cover(from, to, out lowest, out var count);
            inside = Math.Min(lowest + count, clipFrames) - 1;
        }
        else
        {
            var data = clip.RawData;
            lowest = 0;
            inside = data.Length >= clipFrames * (stereo ? 2 : 1) ? clipFrames - 1 : 0;
            source = ref MemoryMarshal.GetArrayDataReference(data);
        }

        // Reads whose frame and the next both lie inside the samples at hand take a path without checks; the same sums as below.
        var first = 0;
        if (step == 1.0 && position >= lowest && position < inside && position == Math.Floor(position) && Vector256.IsHardwareAccelerated)
        {
            // A clip at the mix's rate and pitch 1 from a whole frame (music, most effects): four frames at a time.
            first = MixWholeFrames(ref Unsafe.Add(ref source, ((int)position - lowest) * clip.Channels), ref MemoryMarshal.GetReference(output), Math.Min(frames, inside - (int)position) & ~3, stereo, LastGain, gainStep);
            Position = position + first;
        }

        if (clip.Streamed is { } checkedReads)
        {
            Mix(checkedReads, windowed: true, output, first, frames, lowest, inside, ref source, step, loop, gain, gainStep);
        }
        else
        {
            Mix(new ArrayFrames(clip.RawData, clip.Channels), windowed: false, output, first, frames, lowest, inside, ref source, step, loop, gain, gainStep);
        }
    }

    /// <summary>
    /// Mixes frames <paramref name="first"/> to <paramref name="frames"/> of the block from <paramref name="samples"/>.
    /// Reads from frame <paramref name="lowest"/> to below <paramref name="inside"/> (whose next frame is at hand too)
    /// go straight to <paramref name="source"/>, the interleaved samples from frame <paramref name="lowest"/>; the rest
    /// wrap, end or fade through the checked reads. Both make the same sums, so where a clip's samples live does not
    /// change its sound. A checked read may move a <paramref name="windowed"/> clip's window (a streamed one's), so the
    /// straight path ends at the first. (A flag, not a type test on the samples: unoptimized code boxes them for that.)
    /// </summary>
    // A generic loop, compiled unoptimized by default and recompiled only after the load's methods queued before it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mix<TFrames>(TFrames samples, bool windowed, Span<float> output, int first, int frames, int lowest, int inside, ref float source,
        double step, bool loop, float gain, float gainStep)
        where TFrames : IClipFrames
    {
        var clipFrames = samples.Frames;
        var stereo = samples.Channels == 2;
        var position = Position;
        var startGain = LastGain;
        ref var target = ref MemoryMarshal.GetReference(output);
        var span = (uint)Math.Max(0, inside - lowest);
        for (var i = first; i < frames; i++)
        {
            if ((uint)((int)position - lowest) < span)
            {
                var whole = (int)position;
                var at = whole - lowest;
                var part = (float)(position - whole);
                float l;
                float r;
                if (stereo)
                {
                    ref var a = ref Unsafe.Add(ref source, at * 2);
                    l = a + ((Unsafe.Add(ref a, 2) - a) * part);
                    r = Unsafe.Add(ref a, 1) + ((Unsafe.Add(ref a, 3) - Unsafe.Add(ref a, 1)) * part);
                }
                else
                {
                    ref var a = ref Unsafe.Add(ref source, at);
                    l = a + ((Unsafe.Add(ref a, 1) - a) * part);
                    r = l;
                }

                var gi = startGain + (gainStep * (i + 1));
                ref var o = ref Unsafe.Add(ref target, i * 2);
                o += l * gi;
                Unsafe.Add(ref o, 1) += r * gi;
                position += step;
                continue;
            }

            if (windowed)
            {
                span = 0;
            }

            if (position >= clipFrames)
            {
                if (!loop)
                {
                    Active = false;
                    break;
                }

                position %= clipFrames;
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1;
            float left;
            float right;
            if (next < clipFrames || loop)
            {
                if (next >= clipFrames)
                {
                    next = 0;
                }

                left = samples.Sample(index, 0) + ((samples.Sample(next, 0) - samples.Sample(index, 0)) * fraction);
                right = stereo ? samples.Sample(index, 1) + ((samples.Sample(next, 1) - samples.Sample(index, 1)) * fraction) : left;
            }
            else
            {
                // The last frame of a clip that ends fades towards silence, not towards its first frame.
                var keep = 1f - fraction;
                left = samples.Sample(index, 0) * keep;
                right = stereo ? samples.Sample(index, 1) * keep : left;
            }

            var g = startGain + (gainStep * (i + 1));
            output[i * 2] += left * g;
            output[(i * 2) + 1] += right * g;
            position += step;
        }

        Position = position;
        LastGain = gain;
        if (!loop && Position >= clipFrames)
        {
            Active = false;
        }
    }

    /// <summary>
    /// The inside path of <see cref="Render"/> for <paramref name="count"/> frames (a multiple of four) read from whole
    /// frames one apart, from the first frame at <paramref name="source"/>: lane by lane the same sums in the same order (the fraction is 0), so the mix is unchanged.
    /// Returns <paramref name="count"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int MixWholeFrames(ref float source, ref float target, int count, bool stereo, float startGain, float gainStep)
    {
        var zero = Vector256<float>.Zero;
        var frameNumbers = Vector256.Create(1f, 1f, 2f, 2f, 3f, 3f, 4f, 4f);
        var four = Vector256.Create(4f);
        var starting = Vector256.Create(startGain);
        var stepping = Vector256.Create(gainStep);
        var pairs = Vector256.Create(0, 0, 1, 1, 2, 2, 3, 3);
        for (var i = 0; i < count; i += 4)
        {
            Vector256<float> sample;
            if (stereo)
            {
                ref var a = ref Unsafe.Add(ref source, i * 2);
                var now = Vector256.LoadUnsafe(ref a);
                var next = Vector256.LoadUnsafe(ref Unsafe.Add(ref a, 2));
                sample = now + ((next - now) * zero);
            }
            else
            {
                ref var a = ref Unsafe.Add(ref source, i);
                var now = Vector128.LoadUnsafe(ref a);
                var next = Vector128.LoadUnsafe(ref Unsafe.Add(ref a, 1));
                var mono = now + ((next - now) * Vector128<float>.Zero);
                sample = Vector256.Shuffle(Vector256.Create(mono, mono), pairs);
            }

            var gain = starting + (stepping * frameNumbers);
            ref var o = ref Unsafe.Add(ref target, i * 2);
            (Vector256.LoadUnsafe(ref o) + (sample * gain)).StoreUnsafe(ref o);
            frameNumbers += four;
        }

        return count;
    }

    /// <summary>Moves the read position on as if <paramref name="frames"/> had been played, without mixing.</summary>
    public void Skip(int frames, int outputRate, float pitch, bool loop)
    {
        var clip = Clip;
        if (!Active || clip is null)
        {
            Active = false;
            return;
        }

        Position += frames * (pitch * clip.SampleRate / (double)outputRate);
        if (Position >= clip.Frames)
        {
            if (loop)
            {
                Position %= clip.Frames;
            }
            else
            {
                Active = false;
            }
        }
    }
}
