using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>Waits for the game root's first switch to the menu, closes the menu, and starts the race of --scene N.</summary>
public sealed class LevelBootWaiter : Behaviour
{
    public int BuildIndex { get; set; }

    public int SubLevel { get; set; }

    protected override void Update()
    {
        if (SceneManager.Instance.asyncOperation is not { IsDone: true })
        {
            return;
        }

        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
        LevelBoot.Race(BuildIndex, SubLevel);
        Destroy(GameObject);
    }
}
