using System.Runtime.InteropServices;

namespace NitroSprint.Engine;

/// <summary>
/// A clip's float samples left in its baked file and read through a small window as they are mixed, so a long
/// piece of music costs the window instead of its whole length in memory. Used from the mixing thread only.
/// </summary>
internal sealed class StreamedSamples : IClipFrames
{
    private const int WindowFrames = 8192;

    private readonly BakePayload file;
    private readonly long start;
    private readonly float[] window;
    private int windowStart;
    private int windowCount;
    private bool failed;

    public StreamedSamples(BakePayload file, long start, int channels, int frames)
    {
        this.file = file;
        this.start = start;
        Channels = channels;
        Frames = frames;
        window = new float[WindowFrames * channels];
    }

    public int Channels { get; }

    public int Frames { get; }

    /// <summary>The sample of <paramref name="channel"/> in frame <paramref name="frame"/> (which must lie in the clip).</summary>
    public float Sample(int frame, int channel)
    {
        if ((uint)(frame - windowStart) >= (uint)windowCount)
        {
            Fill(frame);
        }

        return window[((frame - windowStart) * Channels) + channel];
    }

    /// <summary>
    /// Makes the window hold frames <paramref name="from"/> to <paramref name="to"/> (as many of them as fit) and gives
    /// its interleaved samples, the first of them frame <paramref name="first"/>, and how many frames it holds.
    /// </summary>
    public ref float Cover(int from, int to, out int first, out int count)
    {
        if ((uint)(from - windowStart) >= (uint)windowCount || (uint)(Math.Min(to, from + WindowFrames - 2) - windowStart) >= (uint)windowCount)
        {
            Fill(from);
        }

        first = windowStart;
        count = windowCount;
        return ref MemoryMarshal.GetArrayDataReference(window);
    }

    // Starts a frame early, so a read of a frame and the one after it, or a little back, stays in the window.
    private void Fill(int frame)
    {
        var first = Math.Max(0, frame - 1);
        var count = Math.Min(WindowFrames, Frames - first);
        var bytes = MemoryMarshal.AsBytes(window.AsSpan(0, count * Channels));
        int read;
        try
        {
            read = file.Read(start + ((long)first * Channels * sizeof(float)), bytes);
        }
        catch (IOException)
        {
            read = 0;
        }

        if (read < bytes.Length)
        {
            // A file gone bad under a running game plays silence rather than stopping the mix.
            bytes[read..].Clear();
            if (!failed)
            {
                failed = true;
                Log.Warning("A streamed sound's file could not be read; it plays silence from here.");
            }
        }

        windowStart = first;
        windowCount = count;
    }
}
