using Corvane;

namespace NitroSprint.Game;

/// <summary>The main menu, the hub every screen returns to; the start-up and every return to scene 0 open it.</summary>
public sealed class MenuPanel : BasePanel
{
}
