namespace NitroSprint.Content;

/// <summary>A row of nitro pick-ups down the road: the first at <see cref="at"/>, then one every <see cref="gap"/> units.</summary>
public sealed class TrackPickUp
{
    public float at;

    /// <summary>Sideways from the centre line, positive to the right of sub-level 0's travel.</summary>
    public float offset;

    public int count = 1;

    public float gap = 8f;
}
