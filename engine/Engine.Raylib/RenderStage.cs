namespace NitroSprint.Engine.Desktop;

/// <summary>The parts of a window frame that <see cref="RaylibGraphicsDevice.PassTimingEnabled"/> times one by one.</summary>
public enum RenderStage
{
    /// <summary>The window's clear and each camera's own clear.</summary>
    Clear,

    /// <summary>The sun's shadow map.</summary>
    Shadow,

    /// <summary>The sky and the meshes.</summary>
    Scene,

    /// <summary>Full-screen passes: post-processing and a scaled camera's stretch onto the window.</summary>
    Post,

    /// <summary>The interface over the 3D picture.</summary>
    Interface,

    /// <summary>Handing the finished frame to the window system.</summary>
    Present,
}
