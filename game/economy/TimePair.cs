using System.Text.Json.Serialization;

namespace NitroSprint.Game;

/// <summary>One star threshold of a map, in whole seconds: x for sub-level 0, y for sub-level 1.</summary>
public readonly struct TimePair
{
    public readonly int x;
    public readonly int y;

    [JsonConstructor]
    public TimePair(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
