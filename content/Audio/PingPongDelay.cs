using System.Runtime.CompilerServices;

namespace NitroSprint.Content;

/// <summary>An echo that bounces between the speakers, each repeat darker than the last.</summary>
internal sealed class PingPongDelay
{
    private readonly float[] leftLine;
    private readonly float[] rightLine;
    private readonly float feedback;
    private OnePoleFilter leftTone;
    private OnePoleFilter rightTone;
    private int at;

    public PingPongDelay(int delayFrames, float feedback, float toneHz, int sampleRate)
    {
        leftLine = new float[delayFrames];
        rightLine = new float[delayFrames];
        this.feedback = feedback;
        leftTone = new OnePoleFilter(toneHz, sampleRate);
        rightTone = new OnePoleFilter(toneHz, sampleRate);
    }

    /// <summary>Adds the echoes of <paramref name="input"/> into <paramref name="output"/>, warmed over the loop's end like the reverb.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(StereoBuffer input, StereoBuffer output, float wet, int warmFrames)
    {
        var frames = input.Frames;
        if (input.Wraps)
        {
            for (var i = Math.Max(0, frames - warmFrames); i < frames; i++)
            {
                Step(input.Left[i], input.Right[i], out _, out _);
            }
        }

        for (var i = 0; i < frames; i++)
        {
            Step(input.Left[i], input.Right[i], out var l, out var r);
            output.Left[i] += l * wet;
            output.Right[i] += r * wet;
        }
    }

    private void Step(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        outLeft = leftLine[at];
        outRight = rightLine[at];

        // The input enters on the left only and crosses over on each repeat: that is the ping-pong.
        leftLine[at] = leftTone.Low(((inLeft + inRight) * 0.5f) + (outRight * feedback));
        rightLine[at] = rightTone.Low(outLeft * feedback);
        at = at + 1 == leftLine.Length ? 0 : at + 1;
    }
}
