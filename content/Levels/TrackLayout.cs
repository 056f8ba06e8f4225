namespace NitroSprint.Content;

/// <summary>
/// A closed course as assets/Tracks/*.json holds it: corners joined by straights, the width and walls of the
/// road, and where along the lap its checkpoints, nitro pick-ups and scenery zones lie. Distances are in units
/// along the centre line from the start line, which sits half way down the straight from the first corner to
/// the second; a negative distance counts back from the end of the lap.
/// </summary>
public sealed class TrackLayout
{
    public string name = string.Empty;

    /// <summary>Kerb to kerb.</summary>
    public float width = 20f;

    public float wallHeight = 3.2f;

    /// <summary>Length of one road cell along the centre line.</summary>
    public float spacing = 2f;

    /// <summary>The corners, in the order sub-level 0 drives them.</summary>
    public List<TrackCorner> points = [];

    /// <summary>In race order. The first lies just past the start line and the last just before it, so both directions race one lap.</summary>
    public List<float> checkpoints = [];

    public List<TrackPickUp> pickups = [];

    public List<SceneryZone> zones = [];
}
