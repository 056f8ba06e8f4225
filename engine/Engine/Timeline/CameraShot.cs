namespace NitroSprint.Engine;

/// <summary>A span of a <see cref="CameraTrack"/> during which its camera is the one shown.</summary>
public sealed class CameraShot
{
    internal CameraShot(VirtualCamera camera, TimelineSpan span, float blendIn)
    {
        Camera = camera;
        Span = span;
        BlendIn = blendIn;
    }

    public VirtualCamera Camera { get; }

    public TimelineSpan Span { get; }

    /// <summary>Seconds the brain blends into this shot; negative uses the brain's default, 0 cuts.</summary>
    public float BlendIn { get; }
}
