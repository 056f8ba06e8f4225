namespace NitroSprint.Engine;

/// <summary>
/// One track of a <see cref="TimelineAsset"/>. Its name is the stream name of its output, the key a
/// <see cref="PlayableDirector"/> binds a scene object to.
/// </summary>
public abstract class TimelineTrack
{
    private protected TimelineTrack(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The time its last clip or signal is over.</summary>
    public abstract double End { get; }
}
