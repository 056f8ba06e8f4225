using Corvane;

namespace NitroSprint.Game;

/// <summary>The race result: time, stars and coins.</summary>
public sealed class SubMissionPanel : BasePanel
{
    public void SetData(int time, int star, int coin)
    {
    }
}
