using Corvane;

namespace NitroSprint.Game;

/// <summary>The lucky box after a race.</summary>
public sealed class LuckyBoxPanel : BasePanel
{
}
