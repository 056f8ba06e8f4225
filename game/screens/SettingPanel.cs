using Corvane;

namespace NitroSprint.Game;

/// <summary>The in-race pause screen.</summary>
public sealed class SettingPanel : BasePanel
{
}
