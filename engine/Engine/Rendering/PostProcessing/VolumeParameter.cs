namespace NitroSprint.Engine;

/// <summary>
/// One value of a post-processing effect. In a profile it counts only while <see cref="OverrideState"/> is on;
/// a volume stack blends every overriding value over the effect's defaults.
/// </summary>
public abstract class VolumeParameter
{
    public bool OverrideState { get; set; }

    /// <summary>What the value does, in the words an editor would show beside it.</summary>
    public string Tooltip { get; init; } = string.Empty;

    /// <summary>Puts the value back to the one it was made with.</summary>
    internal abstract void ResetToDefault();

    /// <summary>Moves this value towards <paramref name="target"/>'s by <paramref name="weight"/> (0 to 1).</summary>
    internal abstract void BlendTowards(VolumeParameter target, float weight);
}
