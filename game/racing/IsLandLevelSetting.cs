using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Marks the island level; it has nothing of its own to set.</summary>
public sealed class IsLandLevelSetting : Behaviour
{
}
