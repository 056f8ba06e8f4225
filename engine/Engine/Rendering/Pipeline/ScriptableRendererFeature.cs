namespace NitroSprint.Engine;

/// <summary>
/// Adds passes to every camera's frame. The pipeline calls <see cref="Create"/> when the feature is added and
/// <see cref="AddRenderPasses"/> once per camera per frame, before that camera draws.
/// </summary>
public abstract class ScriptableRendererFeature
{
    /// <summary>An inactive feature is skipped; its passes are not asked for.</summary>
    public bool IsActive { get; set; } = true;

    public abstract void Create();

    public abstract void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData);
}
