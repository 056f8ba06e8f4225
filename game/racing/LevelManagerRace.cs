using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// <see cref="LevelManager"/>'s link to the race scene's controller. It is declared here, beside the controller,
/// so that the level service itself knows nothing of racing.
/// </summary>
public static class LevelManagerRace
{
    // Per world: two worlds in one process (parallel tests) each have their own race.
    private static readonly WorldLocal<(LevelManager? Owner, LevelController? Controller)> Link = new((null, null));

    extension(LevelManager levels)
    {
        /// <summary>The race controller of the last race scene loaded; set by that controller when it is created.</summary>
        public LevelController? currentLevelController
        {
            get => Link.Value.Owner == levels ? Link.Value.Controller : null;
            set => Link.Value = (levels, value);
        }
    }
}
