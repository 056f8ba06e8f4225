namespace NitroSprint.Engine;

/// <summary>
/// Splits red and blue away from the centre of the picture, more towards its edges, like a cheap lens at speed.
/// The pipeline draws it after the scene, before the passes that follow post-processing. Intensities above 1
/// draw as 1.
/// </summary>
public sealed class ChromaticAberration : VolumeComponent, IPostProcessComponent
{
    public readonly FloatParameter intensity = new(0f, 0f, 1f) { Tooltip = "How far the colours part at the edges of the picture" };

    public ChromaticAberration() => Register(intensity);

    public bool IsActive() => intensity.Value > 0f;

    public bool IsTileCompatible() => false;
}
