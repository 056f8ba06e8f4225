namespace NitroSprint.Engine;

/// <summary>
/// The request to scale dynamically scalable render buffers. The game makes it once at start-up and
/// never reads it back; a device without dynamic resolution records it and renders at full size.
/// </summary>
public static class ScalableBuffers
{
    public static void ResizeBuffers(float widthScaleFactor, float heightScaleFactor) =>
        GameWorld.Current.Devices.Graphics.ResizeScalableBuffers(widthScaleFactor, heightScaleFactor);
}
