using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/GameManager.prefab": the game root, whose first child carries the main camera.</summary>
public static class GameManagerTemplate
{
    public static void Build(GameObject root)
    {
        root.AddComponent<GameManager>();

        var cameraObject = new GameObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromBytes(22, 18, 38); // deep dusk violet behind every scene
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 2000f;

        // A race binds its intro's camera shots to this brain before the car and its chase camera exist.
        cameraObject.AddComponent<CameraBrain>();
    }
}
