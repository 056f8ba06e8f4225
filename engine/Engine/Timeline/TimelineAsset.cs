namespace NitroSprint.Engine;

/// <summary>
/// A timeline built in code: tracks of camera shots, signals and activation, each with an output whose stream
/// name is the track's name. Build it before playing; a <see cref="PlayableDirector"/> plays it and holds what
/// each output is bound to, so one asset can serve several directors.
/// </summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineTrack> tracks = [];
    private readonly List<TimelineOutput> outputs = [];
    private double? fixedDuration;

    public TimelineAsset(string name = "Timeline") => Name = name;

    public string Name { get; set; }

    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    /// <summary>One per track, in track order.</summary>
    public IReadOnlyList<TimelineOutput> Outputs => outputs;

    /// <summary>A set length in seconds, or null to end with the last clip or signal.</summary>
    public double? FixedDuration
    {
        get => fixedDuration;
        set
        {
            if (value is { } seconds && (!double.IsFinite(seconds) || seconds < 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), seconds, "A duration must be zero or more seconds.");
            }

            fixedDuration = value;
        }
    }

    public double Duration
    {
        get
        {
            if (fixedDuration is { } seconds)
            {
                return seconds;
            }

            var end = 0.0;
            for (var i = 0; i < tracks.Count; i++)
            {
                end = Math.Max(end, tracks[i].End);
            }

            return end;
        }
    }

    public CameraTrack AddCameraTrack(string name = CameraTrack.DefaultName) => Add(new CameraTrack(name));

    public SignalTrack AddSignalTrack(string name = "Signals") => Add(new SignalTrack(name));

    public ActivationTrack AddActivationTrack(string name = "Activation") => Add(new ActivationTrack(name));

    private T Add<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        outputs.Add(new TimelineOutput(track.Name, track));
        return track;
    }
}
