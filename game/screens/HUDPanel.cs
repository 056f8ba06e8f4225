using Corvane;

namespace NitroSprint.Game;

public sealed class HUDPanel : BasePanel
{
    public void SetNOSValue(float percent)
    {
    }
}
