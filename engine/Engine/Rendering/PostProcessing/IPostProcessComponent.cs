namespace NitroSprint.Engine;

/// <summary>What the pipeline asks an effect before it spends a pass on it.</summary>
public interface IPostProcessComponent
{
    /// <summary>True when the effect, as blended for this camera, changes the picture at all.</summary>
    bool IsActive();

    /// <summary>True when the effect could run inside a tiled GPU's on-chip pass; a full-screen gather cannot.</summary>
    bool IsTileCompatible();
}
