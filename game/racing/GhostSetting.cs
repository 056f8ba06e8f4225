namespace NitroSprint.Game;

/// <summary>Whether the best lap's ghost drives along in a race: on unless the player turned it off (kept in the prefs store).</summary>
public static class GhostSetting
{
    public const string PrefsKey = "Ghost";

    public static bool Enabled
    {
        get => PlatformPrefs.Store.GetInt(PrefsKey, 1) != 0;
        set
        {
            var store = PlatformPrefs.Store;
            store.SetInt(PrefsKey, value ? 1 : 0);
            store.Save();
        }
    }
}
