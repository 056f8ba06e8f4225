namespace NitroSprint.Engine;

/// <summary>
/// One step of a stack's blend: <see cref="Profile"/> at <see cref="Weight"/>, or, while the camera rig blends
/// between two cameras, a cross-fade from <see cref="FadingOut"/> to <see cref="Profile"/> (either may be null)
/// that has got <see cref="Weight"/> of the way.
/// </summary>
public readonly record struct VolumeContribution(PostProcessProfile? Profile, float Weight, PostProcessProfile? FadingOut = null)
{
    public bool IsCrossFade => FadingOut is not null;
}
