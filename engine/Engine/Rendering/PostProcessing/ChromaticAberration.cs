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

    /// <summary>The intensity the shader draws with: the value, at most 1.</summary>
    public float DrawnIntensity => Math.Min(intensity.Value, 1f);

    /// <summary>
    /// Whether red and blue part by half a pixel or more at the corners of a <paramref name="width"/> ×
    /// <paramref name="height"/> picture (the shader's 0.05 × r³ there); below that nothing is drawn. A car slowing
    /// to a stop leaves the intensity decaying towards 0 without reaching it.
    /// </summary>
    public bool IsVisible(int width, int height) => 0.0125f * Math.Clamp(DrawnIntensity, 0f, 1f) * Math.Max(width, height) >= 0.5f;

    public bool IsTileCompatible() => false;
}
