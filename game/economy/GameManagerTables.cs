namespace NitroSprint.Game;

/// <summary>
/// <see cref="GameManager"/>'s reach into the tables. It is declared here, beside the tables, so that the game
/// root itself knows nothing of the economy.
/// </summary>
public static class GameManagerTables
{
    private static readonly TableCache<EXPProfile> ExpTable = new(GameManager.EXPProfileKey);

    extension(GameManager root)
    {
        /// <summary>The activity-level table, loaded on first use.</summary>
        public EXPProfile? EXPProfile => ExpTable.Table;
    }
}
