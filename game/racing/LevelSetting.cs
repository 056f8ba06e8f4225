using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>A level scene's own tweaks, run once by <see cref="LevelController.InitializeLevel"/> before the course is laid out.</summary>
public abstract class LevelSetting : Behaviour
{
    public virtual void Init()
    {
    }
}
