using Raylib_cs;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// The sound card, through one Raylib audio stream fed from the main loop. The mix waits in a small ring
/// and goes to the stream a buffer at a time whenever Raylib has played one, which keeps about 40 ms queued.
/// Without a sound card it says so once in the log and the game runs on silent, paced by the clock.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream buffer; Raylib keeps two of them.</summary>
    private const int StreamFrames = 512;

    /// <summary>What the ring tops itself up to each frame: enough to refill both stream buffers at once.</summary>
    private const int RingTarget = StreamFrames * 2;

    private const int RingFrames = 8192;

    private readonly NullAudioOutput silence = new();
    private readonly float[] ring = new float[RingFrames * 2];
    private readonly float[] staging = new float[StreamFrames * 2];
    private readonly bool deviceOpen;
    private readonly AudioStream stream;
    private bool streamLoaded;
    private bool started;
    private int readFrame;
    private int bufferedFrames;

    public RaylibAudioOutput()
    {
        Raylib.InitAudioDevice();
        deviceOpen = Raylib.IsAudioDeviceReady();
        if (!deviceOpen)
        {
            Log.Warning("No sound card could be opened; the game runs on without sound.");
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        stream = Raylib.LoadAudioStream(AudioMixerEngine.SampleRate, 32, 2);
        streamLoaded = Raylib.IsAudioStreamValid(stream);
        if (!streamLoaded)
        {
            Log.Warning("The sound card opened but its audio stream didn't; the game runs on without sound.");
        }
    }

    public bool IsAudible => streamLoaded;

    public int FramesWanted(double elapsedSeconds)
    {
        if (!streamLoaded)
        {
            return silence.FramesWanted(elapsedSeconds);
        }

        Pump();
        return Math.Max(0, RingTarget - bufferedFrames);
    }

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (!streamLoaded)
        {
            return;
        }

        var frames = Math.Min(interleavedStereo.Length / 2, RingFrames - bufferedFrames);
        var write = (readFrame + bufferedFrames) % RingFrames;
        for (var i = 0; i < frames; i++)
        {
            var at = ((write + i) % RingFrames) * 2;
            ring[at] = interleavedStereo[i * 2];
            ring[at + 1] = interleavedStereo[(i * 2) + 1];
        }

        bufferedFrames += frames;
        Pump();
    }

    public void Dispose()
    {
        if (streamLoaded)
        {
            streamLoaded = false;
            if (Raylib.IsAudioStreamValid(stream))
            {
                Raylib.StopAudioStream(stream);
                Raylib.UnloadAudioStream(stream);
            }
        }

        if (deviceOpen && Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Moves whole buffers from the ring into every stream buffer Raylib has finished playing.</summary>
    private unsafe void Pump()
    {
        while (bufferedFrames >= StreamFrames && Raylib.IsAudioStreamValid(stream) && Raylib.IsAudioStreamProcessed(stream))
        {
            for (var i = 0; i < StreamFrames; i++)
            {
                var at = ((readFrame + i) % RingFrames) * 2;
                staging[i * 2] = ring[at];
                staging[(i * 2) + 1] = ring[at + 1];
            }

            fixed (float* samples = staging)
            {
                Raylib.UpdateAudioStream(stream, samples, StreamFrames);
            }

            readFrame = (readFrame + StreamFrames) % RingFrames;
            bufferedFrames -= StreamFrames;
            if (!started)
            {
                // Start once there is sound queued, so the first buffer played isn't silence.
                Raylib.PlayAudioStream(stream);
                started = true;
            }
        }
    }
}
