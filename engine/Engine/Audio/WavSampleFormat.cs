namespace NitroSprint.Engine;

public enum WavSampleFormat
{
    /// <summary>16-bit integer PCM, what every player reads.</summary>
    Pcm16,

    /// <summary>32-bit IEEE float, the mix exactly as made.</summary>
    Float32,
}
