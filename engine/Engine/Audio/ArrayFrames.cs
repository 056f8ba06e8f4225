namespace NitroSprint.Engine;

/// <summary>A clip's interleaved samples held in memory. A struct, so a voice's mix loop is compiled for it alone.</summary>
internal readonly struct ArrayFrames(float[] data, int channels) : IClipFrames
{
    public int Channels => channels;

    public int Frames => data.Length / channels;

    public float Sample(int frame, int channel) => data[(frame * channels) + channel];
}
