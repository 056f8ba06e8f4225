namespace NitroSprint.Engine;

/// <summary>
/// Camera shots: bound to a <see cref="CameraBrain"/>, it makes each shot's virtual camera the one shown for the
/// shot's span, whatever the priorities, and hands back to them between shots and when the timeline stops.
/// Where shots overlap, the one that started last is shown.
/// </summary>
public sealed class CameraTrack : TimelineTrack
{
    public const string DefaultName = "Camera Shots";

    private readonly List<CameraShot> shots = [];
    private double end;

    internal CameraTrack(string name)
        : base(name)
    {
    }

    public IReadOnlyList<CameraShot> Shots => shots;

    public override double End => end;

    /// <summary>Shows <paramref name="camera"/> from <paramref name="start"/> up to <paramref name="end"/> seconds.</summary>
    public CameraShot AddShot(VirtualCamera camera, double start, double end, float blendIn = -1f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var shot = new CameraShot(camera, new TimelineSpan(start, end), blendIn);
        shots.Add(shot);
        this.end = Math.Max(this.end, end);
        return shot;
    }

    /// <summary>The shot showing at <paramref name="time"/>, or null between shots.</summary>
    public CameraShot? ShotAt(double time)
    {
        CameraShot? showing = null;
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (shot.Span.Contains(time) && (showing is null || shot.Span.Start >= showing.Span.Start))
            {
                showing = shot;
            }
        }

        return showing;
    }
}
