using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Start-up of --scene sandbox: only a main camera with a brain, none of the game's own start-up.</summary>
public static class SandboxBoot
{
    public static void Start()
    {
        Application.TargetFrameRate = 60;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.FarClipPlane = 1200f;
        var brain = camera.GameObject.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = 1.5f;
        EngineObject.DontDestroyOnLoad(camera.GameObject);
    }
}
