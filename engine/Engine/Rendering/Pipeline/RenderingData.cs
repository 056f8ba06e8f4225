namespace NitroSprint.Engine;

/// <summary>What a feature and a pass learn about the frame they take part in.</summary>
public struct RenderingData
{
    public CameraData CameraData { get; set; }
}
