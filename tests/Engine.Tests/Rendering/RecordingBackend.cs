namespace NitroSprint.Engine.Tests.Rendering;

/// <summary>A GPU stand-in for the pipeline: it writes down each step of a camera and copies every command it is handed.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public List<string> Steps { get; } = [];

    public List<(string Buffer, RenderCommand Command)> Commands { get; } = [];

    public List<CameraData> Cameras { get; } = [];

    public void BeginCamera(in CameraData camera)
    {
        Cameras.Add(camera);
        Steps.Add("begin " + camera.Camera.Name);
    }

    public void DrawScene(in CameraData camera) => Steps.Add("scene");

    public void Execute(CommandBuffer commands, in CameraData camera)
    {
        Steps.Add("run " + commands.Name);
        foreach (var command in commands.Commands)
        {
            Commands.Add((commands.Name, command));
        }
    }

    public void EndCamera(in CameraData camera) => Steps.Add("end");
}
