namespace NitroSprint.Engine;

/// <summary>
/// Places a virtual camera relative to its follow target each frame. A body keeps its own smoothing state, so
/// give each virtual camera its own body.
/// </summary>
public abstract class CameraBody
{
    /// <summary>
    /// Moves <paramref name="pose"/>, which holds last frame's pose, for this frame. A negative
    /// <paramref name="deltaTime"/> means there is no last frame to smooth from (the camera has just gone live
    /// or was reset): go straight to the goal.
    /// </summary>
    public abstract void Solve(Transform follow, ref CameraPose pose, float deltaTime);
}
