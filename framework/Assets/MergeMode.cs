namespace Corvane;

/// <summary>How several keys of one multi-asset load combine.</summary>
public enum MergeMode
{
    /// <summary>Every asset any key names.</summary>
    Union,

    /// <summary>Only the asset of the first key that names one.</summary>
    UseFirst,

    /// <summary>Only assets that every key names.</summary>
    Intersection,
}
