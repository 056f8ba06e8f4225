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
    private static Listeners OfWorld => GameWorld.Current.GetOrAddLocal(static _ => new Listeners());

    public static void AddCoinsListener(this Label label)
    {
        var listeners = OfWorld;
        AddListener(label, ref listeners.Coins, ref listeners.CoinsBus, GameData.SetCoinEvent, CoinsUpdateTrigger, DataUtil.Instance.data.Coin);
    }

    public static void AddSPListener(this Label label)
    {
        var listeners = OfWorld;
        AddListener(label, ref listeners.SP, ref listeners.SPBus, GameData.SetSPEvent, SPUpdateTrigger, DataUtil.Instance.data.SP);
    }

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

    // The text is made only when a label is there to show it: a race credits coins with no balance on screen.
    private static void CoinsUpdateTrigger(int value)
    {
        var labels = OfWorld.Coins;
        if (AnyAlive(labels))
        {
            Update(labels, StringUtil.IntToCash(value));
        }
    }

    private static void SPUpdateTrigger(int value)
    {
        var labels = OfWorld.SP;
        if (AnyAlive(labels))
        {
            Update(labels, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static bool AnyAlive(List<Label>? labels)
    {
        for (var i = 0; labels is not null && i < labels.Count; i++)
        {
            if (labels[i].IsAlive())
            {
                return true;
            }
        }

        labels?.Clear(); // none left: all are dropped, as the next change would
        return false;
    }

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

    // Each world's labels, and the bus their handlers are on: a fresh bus (as in tests) gets them again.
    private sealed class Listeners
    {
#pragma warning disable CA1051 // passed by reference to the one method that fills them
        public List<Label>? Coins;
        public List<Label>? SP;
        public EventManager? CoinsBus;
        public EventManager? SPBus;
#pragma warning restore CA1051
    }
}
