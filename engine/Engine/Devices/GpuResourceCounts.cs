namespace NitroSprint.Engine;

/// <summary>
/// What a graphics device holds on the GPU right now: textures (pictures and cubemaps), render targets (pooled
/// temporaries included), meshes, compiled shaders and font atlases. A device without a GPU side holds none.
/// </summary>
public readonly record struct GpuResourceCounts(int Textures, int RenderTargets, int Meshes, int Shaders, int Fonts);
