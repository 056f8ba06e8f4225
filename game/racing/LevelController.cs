namespace NitroSprint.Game;

public sealed class LevelController : NitroSprint.Engine.Behaviour
{
    public bool IsPause { get; set; }

    public float LevelTime { get; set; }

    public void InitializeLevel()
    {
    }
}
