namespace NitroSprint.Engine;

/// <summary>The camera being drawn and the sizes it draws at this frame.</summary>
public readonly record struct CameraData(
    Camera Camera,
    bool PostProcessEnabled,
    int PixelWidth,
    int PixelHeight,
    int ScaledPixelWidth,
    int ScaledPixelHeight,
    VolumeStack VolumeStack)
{
    /// <summary>True when the 3D picture is drawn smaller than its output and stretched onto it at the end.</summary>
    public bool IsScaled => ScaledPixelWidth != PixelWidth || ScaledPixelHeight != PixelHeight;
}
