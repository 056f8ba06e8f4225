using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Hands the sandbox's timeline the main camera's brain and plays it. The brain belongs to the boot's camera,
/// which is made after the scene is built, so the binding waits for Start.
/// </summary>
public sealed class SandboxCameraShow : Behaviour
{
    public const string ChaseSignal = "chase";

    public CameraTrack? Shots { get; set; }

    protected override void Start()
    {
        var director = GetComponent<PlayableDirector>();
        var brain = Camera.Main?.GetComponent<CameraBrain>();
        if (director is null || Shots is null || brain is null)
        {
            Log.Warning("Sandbox: no main camera with a brain, so the camera timeline can't play.");
            return;
        }

        director.SetGenericBinding(Shots, brain);
        director.Play();
    }
}
