namespace NitroSprint.Engine;

/// <summary>A clip's samples as a voice reads them, wherever they are kept: in memory or in a baked file.</summary>
internal interface IClipFrames
{
    int Channels { get; }

    int Frames { get; }

    /// <summary>The sample of <paramref name="channel"/> in frame <paramref name="frame"/> (which must lie in the clip).</summary>
    float Sample(int frame, int channel);
}
