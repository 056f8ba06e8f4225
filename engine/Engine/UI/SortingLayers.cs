namespace NitroSprint.Engine.UI;

/// <summary>The named sorting layers, in drawing order: a later layer draws above an earlier one.</summary>
public static class SortingLayers
{
    private static readonly string[] Names = ["Default", "Bottom", "GamePlay", "Normal", "Top", "ToolTip"];

    /// <summary>The drawing rank of a layer; an unknown name ranks with "Default".</summary>
    public static int Rank(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return 0;
    }

    public static bool Exists(string name) => Array.IndexOf(Names, name) >= 0;
}
