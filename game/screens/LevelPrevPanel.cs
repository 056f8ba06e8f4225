using Corvane;

namespace NitroSprint.Game;

/// <summary>The big countdown number of the intro.</summary>
public sealed class LevelPrevPanel : BasePanel
{
    public void SetTimeDown(string str, bool isLeft)
    {
    }
}
