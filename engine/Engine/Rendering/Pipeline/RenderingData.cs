namespace NitroSprint.Engine;

/// <summary>What a feature and a pass learn about the frame they take part in.</summary>
public struct RenderingData
{
    public CameraData CameraData { get; set; }

    /// <summary>
    /// Set by a feature whose pass after post-processing copies the picture anyway and draws the chromatic
    /// aberration on the way (through <see cref="BuiltinShaders.ChromaticAberration"/>): the pipeline's own
    /// aberration then draws nothing, sparing a full-screen copy and a draw.
    /// </summary>
    public bool AberrationDrawnByLaterPass { get; set; }
}
