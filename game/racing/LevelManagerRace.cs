namespace NitroSprint.Game;

/// <summary>
/// <see cref="LevelManager"/>'s link to the race scene's controller. It is declared here, beside the controller,
/// so that the level service itself knows nothing of racing.
/// </summary>
public static class LevelManagerRace
{
    private static LevelManager? owner;
    private static LevelController? controller;

    extension(LevelManager levels)
    {
        /// <summary>The race controller of the last race scene loaded; set by that controller when it is created.</summary>
        public LevelController? currentLevelController
        {
            get => owner == levels ? controller : null;
            set
            {
                owner = levels;
                controller = value;
            }
        }
    }
}
