namespace NitroSprint.Engine;

/// <summary>
/// What <see cref="RenderPipeline.RenderCamera"/> asks of a GPU device for one camera, in this order:
/// <see cref="BeginCamera"/>, commands and <see cref="DrawScene"/> interleaved as the passes fall, then
/// <see cref="EndCamera"/>, which must also come after a failed pass.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Readies the camera's colour target and clears it as the camera's clear flags say.</summary>
    void BeginCamera(in CameraData camera);

    /// <summary>Draws the sky and the world's meshes into the camera's colour target.</summary>
    void DrawScene(in CameraData camera);

    /// <summary>Runs the recorded commands now, in order.</summary>
    void Execute(CommandBuffer commands, in CameraData camera);

    /// <summary>Puts the picture where the camera sends it and frees the camera's temporary targets.</summary>
    void EndCamera(in CameraData camera);
}
