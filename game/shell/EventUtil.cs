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

    public static void AddCoinsListener(this Label label) =>
        AddListener(label, ref coinsListener, ref coinsBus, GameData.SetCoinEvent, CoinsUpdateTrigger, DataUtil.Instance.data.Coin);

    public static void AddSPListener(this Label label) =>
        AddListener(label, ref spListener, ref spBus, GameData.SetSPEvent, SPUpdateTrigger, DataUtil.Instance.data.SP);

    private static void AddListener(Label label, ref List<Label>? labels, ref EventManager? bus, string eventName, Action<int> trigger, int balance)
    {
        labels ??= [];
        if (bus != EventManager.Instance)
        {
            bus = EventManager.Instance;
            bus.AddEvent(eventName, trigger);
        }

        if (labels.Contains(label))
        {
            return;
        }

        labels.Add(label);
        EventManager.Instance.TriggerEvent(eventName, balance);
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
