using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>Marks the space level; it has nothing of its own to set.</summary>
public sealed class SpaceLevelSetting : Behaviour
{
}
