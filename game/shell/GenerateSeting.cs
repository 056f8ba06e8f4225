/*
 * Holds the two values that pick what a build starts.
 */
namespace NitroSprint.Game;

/// <summary>The build settings, "Assets/Profile/GenerateSeting.asset".</summary>
public sealed class GenerateSeting
{
    public const string AssetKey = "Assets/Profile/GenerateSeting.asset";

    public GenerateType GenerateType;
    /// <summary>
    /// Counts only when GenerateType is Dev.
    /// </summary>
    public PlayMode PlayMode;
}
