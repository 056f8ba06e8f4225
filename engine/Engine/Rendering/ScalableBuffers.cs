namespace NitroSprint.Engine;

/// <summary>
/// The request to scale dynamically scalable render buffers. The game makes it once at start-up and never
/// reads it back. The pipeline turns it into a render scale for cameras that allow dynamic resolution (factors
/// above 1 mean full size); the device records it too.
/// </summary>
public static class ScalableBuffers
{
    public static void ResizeBuffers(float widthScaleFactor, float heightScaleFactor)
    {
        var world = GameWorld.Current;
        RenderPipeline.For(world).RequestDynamicResolution(widthScaleFactor, heightScaleFactor);
        world.Devices.Graphics.ResizeScalableBuffers(widthScaleFactor, heightScaleFactor);
    }
}
