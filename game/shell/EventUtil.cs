using System.Globalization;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// Labels that show the coin and points balances. A label registers once and from then on follows every
/// "SetCoin" or "SetSP"; labels destroyed meanwhile are dropped on the next change.
/// </summary>
public static class EventUtil
{
    private static List<Label>? coinsListener;
    private static List<Label>? spListener;

    // The bus the handlers are on: a fresh bus (as in tests) gets them again.
    private static EventManager? coinsBus;
    private static EventManager? spBus;

    public static void AddCoinsListener(this Label label)
    {
        coinsListener ??= [];
        if (coinsBus != EventManager.Instance)
        {
            coinsBus = EventManager.Instance;
            coinsBus.AddEvent<int>(GameData.SetCoinEvent, CoinsUpdateTrigger);
        }

        if (coinsListener.Contains(label))
        {
            return;
        }

        coinsListener.Add(label);
        EventManager.Instance.TriggerEvent(GameData.SetCoinEvent, DataUtil.Instance.data.Coin);
    }

    public static void AddSPListener(this Label label)
    {
        spListener ??= [];
        if (spBus != EventManager.Instance)
        {
            spBus = EventManager.Instance;
            spBus.AddEvent<int>(GameData.SetSPEvent, SPUpdateTrigger);
        }

        if (spListener.Contains(label))
        {
            return;
        }

        spListener.Add(label);
        EventManager.Instance.TriggerEvent(GameData.SetSPEvent, DataUtil.Instance.data.SP);
    }

    private static void CoinsUpdateTrigger(int value) => Update(coinsListener, StringUtil.IntToCash(value));

    private static void SPUpdateTrigger(int value) => Update(spListener, value.ToString(CultureInfo.InvariantCulture));

    private static void Update(List<Label>? labels, string text)
    {
        if (labels is null)
        {
            return;
        }

        // Destroyed labels go after the walk, so the live ones keep their order.
        var removed = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsAlive())
            {
                removed++;
                continue;
            }

            label.Text = text;
            if (removed > 0)
            {
                labels[i - removed] = label;
            }
        }

        labels.RemoveRange(labels.Count - removed, removed);
    }
}
