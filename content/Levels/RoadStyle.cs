using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>How a map dresses its road and walls: colours, markings, and whether the road floats on a deck.</summary>
public sealed class RoadStyle
{
    public Color Asphalt { get; init; } = Color.FromBytes(56, 56, 62);

    public Color AsphaltPatch { get; init; } = Color.FromBytes(68, 67, 72);

    public Color KerbA { get; init; } = Color.FromBytes(200, 40, 36);

    public Color KerbB { get; init; } = Color.FromBytes(235, 235, 235);

    public float KerbWidth { get; init; } = 1.2f;

    public Color Marking { get; init; } = Color.FromBytes(232, 232, 226);

    /// <summary>Dashed lines down the road, as fractions of the half width between the kerbs (0 is the centre).</summary>
    public IReadOnlyList<float> Dashes { get; init; } = [0f];

    /// <summary>Solid lines just inside both kerbs.</summary>
    public bool EdgeLines { get; init; }

    public Color Wall { get; init; } = Color.FromBytes(172, 174, 186);

    /// <summary>Every other block of wall takes this colour; the same as <see cref="Wall"/> for a plain wall.</summary>
    public Color WallAlternate { get; init; } = Color.FromBytes(172, 174, 186);

    public Color WallTop { get; init; } = Color.FromBytes(132, 134, 144);

    public int WallBlockCells { get; init; } = 4;

    /// <summary>
    /// How high the walls are drawn, where that is lower than the course's wall height: a low barrier that leaves
    /// the view open. Only the drawing changes; the colliders keep the course's height. Null draws them full height.
    /// </summary>
    public float? DrawnWallHeight { get; init; }

    /// <summary>The drawn walls' height on <paramref name="path"/>.</summary>
    public float WallHeightOn(TrackPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return DrawnWallHeight is { } drawn ? MathF.Min(drawn, path.WallHeight) : path.WallHeight;
    }

    public float WallThickness { get; init; } = 0.8f;

    /// <summary>Glowing rails along the wall tops, left and right of sub-level 0's travel; null for none.</summary>
    public Color? RailLeft { get; init; }

    public Color? RailRight { get; init; }

    /// <summary>How far below the road its underside and the walls reach.</summary>
    public float Depth { get; init; } = 1.5f;

    /// <summary>Close the road underneath, for a road that floats.</summary>
    public bool Underside { get; init; }

    public Color UndersideColor { get; init; } = Color.FromBytes(40, 42, 50);
}
