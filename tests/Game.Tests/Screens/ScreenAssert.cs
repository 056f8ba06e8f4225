using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>Checks for screens that open another screen by its class name.</summary>
internal static class ScreenAssert
{
    /// <summary>The panel <typeparamref name="T"/> is open on that layer and order, or, while its template is not in the catalogue, the missing key was logged.</summary>
    public static void OpenedOrMissing<T>(EconomyWorld world, UILayerType layer, int order)
        where T : BasePanel
    {
        var key = UIManager.PanelKeyPrefix + typeof(T).Name + ".prefab";
        var panel = UIManager.Instance.TryGetPanel<T>(layer);
        if (world.Game.World.Assets.Contains(key))
        {
            Assert.NotNull(panel);
            Assert.Equal(order, panel.GetComponent<Canvas>()!.SortingOrder);
        }
        else
        {
            Assert.Null(panel);
            Assert.True(world.Logs.Contains(LogLevel.Error, $"\"{key}\""), $"expected the missing \"{key}\" in the log");
        }
    }

    /// <summary>The errors logged after the first <paramref name="before"/> entries.</summary>
    public static string[] ErrorsSince(EconomyWorld world, int before) =>
        [.. world.Logs.Entries.Skip(before).Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];

    /// <summary>The only error allowed after opening <typeparamref name="T"/> is its missing template; nothing threw.</summary>
    public static void NothingElseWentWrong<T>(EconomyWorld world, int before)
    {
        var key = UIManager.PanelKeyPrefix + typeof(T).Name + ".prefab";
        Assert.All(ErrorsSince(world, before), message => Assert.Contains($"\"{key}\"", message, StringComparison.Ordinal));
    }
}
