using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Build index 0: the menu scene, which the game starts in and returns to after every race.</summary>
public static class MenuScene
{
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        // The 3D backdrop arrives with the world renderer; until then the root's camera shows its clear colour.
    }
}
