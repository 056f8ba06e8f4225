using System.Numerics;

namespace NitroSprint.Game;

public sealed class InputCenter : Corvane.Singleton<InputCenter>
{
    public bool AC;

    private InputCenter()
    {
    }

    public Vector2 LJoy { get; }
}
