using Corvane;

namespace NitroSprint.Game;

public sealed class HUDPanel : BasePanel
{
}
