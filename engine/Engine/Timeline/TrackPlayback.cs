namespace NitroSprint.Engine;

/// <summary>What a director remembers about one track during a play, so that stopping can undo it.</summary>
internal struct TrackPlayback
{
    /// <summary>Index of the next signal to send.</summary>
    public int NextSignal;

    /// <summary>The shot this track last handed to <see cref="Brain"/>.</summary>
    public CameraShot? Shot;

    public CameraBrain? Brain;

    /// <summary>The object this track has been switching, and whether it was active before.</summary>
    public GameObject? Target;

    public bool TargetWasActive;
}
