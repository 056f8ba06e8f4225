namespace NitroSprint.Content;

/// <summary>A stretch of the lap whose scenery has one character; each map reads its own kinds.</summary>
public sealed class SceneryZone
{
    public string kind = string.Empty;
    public float from;
    public float to;
}
