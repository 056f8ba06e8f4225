using NitroSprint.Engine;

namespace Corvane;

/// <summary>
/// The frame-update dispatcher: one flat list of per-frame hooks and one of per-physics-step hooks,
/// run by this single component instead of by the engine behaviour by behaviour.
/// </summary>
/// <remarks>
/// A pass runs the entries as the list stood when it began. An entry removed during the pass is not
/// called (even if it was still ahead), an entry added during it first runs in the next pass, and an
/// entry whose owner has been destroyed is never called. So nothing is skipped or repeated
/// unpredictably, whatever the hooks do to the lists.
/// </remarks>
public sealed class PublicMono : SingletonMono<PublicMono>
{
    private readonly HookList updateList = new("Update", missingIsWarning: true);
    private readonly HookList fixedUpdateList = new("FixedUpdate", missingIsWarning: false);

    public int UpdateCount => updateList.Count;

    public int FixedUpdateCount => fixedUpdateList.Count;

    public void AddUpdate(Action callback) => updateList.Add(callback);

    public void RemoveUpdate(Action callback) => updateList.Remove(callback);

    public void AddFixedUpdate(Action callback) => fixedUpdateList.Add(callback);

    public void RemoveFixedUpdate(Action callback) => fixedUpdateList.Remove(callback);

    /// <summary>
    /// Makes room for <paramref name="count"/> more hooks of each kind now (a race's load calls it), so that the
    /// hooks its objects register a second after they are enabled allocate nothing mid-race.
    /// </summary>
    public void Reserve(int count)
    {
        updateList.Reserve(count);
        fixedUpdateList.Reserve(count);
    }

    protected override void Update() => updateList.RunPass();

    protected override void FixedUpdate() => fixedUpdateList.RunPass();

    /// <summary>How a hook reads in the log: component type, method and scene object, e.g. "Vehicle.OnUpdate(SC_1A)".</summary>
    internal static string Describe(Delegate callback) => callback.Target switch
    {
        Component component => $"{component.GetType().Name}.{callback.Method.Name}({component.Name})",
        null => $"{callback.Method.DeclaringType?.Name}.{callback.Method.Name}",
        var target => $"{target.GetType().Name}.{callback.Method.Name}",
    };

    private sealed class HookList(string kind, bool missingIsWarning)
    {
        private readonly List<Entry> entries = [];
        private Entry[] passBuffer = new Entry[32];

        // Entries made ahead or no longer registered, to take again; one removed during a pass waits until the
        // pass is over, so that pass never sees it come back under another hook.
        private readonly Stack<Entry> spare = [];
        private readonly List<Entry> retired = [];
        private bool passing;

        public int Count => entries.Count;

        public void Add(Action callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            if (IndexOf(callback) >= 0)
            {
                Log.Info($"已有这个{kind}函数{Describe(callback)}");
                return;
            }

            Entry entry;
            if (spare.Count > 0)
            {
                entry = spare.Pop();
                entry.Reuse(callback);
            }
            else
            {
                entry = new Entry(callback);
            }

            entries.Add(entry);
        }

        public void Reserve(int count)
        {
            entries.EnsureCapacity(entries.Count + count);
            spare.EnsureCapacity(spare.Count + count);
            retired.EnsureCapacity(count);
            if (passBuffer.Length < entries.Capacity)
            {
                passBuffer = new Entry[entries.Capacity];
            }

            while (spare.Count < count)
            {
                spare.Push(new Entry(static () => { }) { Registered = false });
            }
        }

        public void Remove(Action callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            var index = IndexOf(callback);
            if (index < 0)
            {
                Log.Write(missingIsWarning ? LogLevel.Warning : LogLevel.Information, $"没有这个{kind}函数{Describe(callback)}");
                return;
            }

            var removed = entries[index];
            removed.Registered = false;
            entries.RemoveAt(index);
            if (passing)
            {
                retired.Add(removed);
            }
            else
            {
                spare.Push(removed);
            }
        }

        public void RunPass()
        {
            var count = entries.Count;
            if (count == 0)
            {
                return;
            }

            if (passBuffer.Length < count)
            {
                passBuffer = new Entry[Math.Max(count, passBuffer.Length * 2)];
            }

            entries.CopyTo(passBuffer);
            passing = true;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var entry = passBuffer[i];
                    if (entry.Registered && !(entry.Owner?.IsDestroyed ?? false))
                    {
                        entry.Callback();
                    }
                }
            }
            catch (Exception error)
            {
                // A hook that throws ends this pass; the next pass starts again from the first hook.
                GameWorld.Current.Errors.Report(error, $"PublicMono {kind}");
            }
            finally
            {
                passing = false;
                Array.Clear(passBuffer, 0, count);
                for (var i = 0; i < retired.Count; i++)
                {
                    spare.Push(retired[i]);
                }

                retired.Clear();
            }
        }

        private int IndexOf(Action callback)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Callback.Equals(callback))
                {
                    return i;
                }
            }

            return -1;
        }
    }

    /// <summary>A registration; delegate equality gives the (object, hook) identity.</summary>
    private sealed class Entry(Action callback)
    {
        public Action Callback { get; private set; } = callback;

        public EngineObject? Owner { get; private set; } = callback.Target as EngineObject;

        public bool Registered { get; set; } = true;

        public void Reuse(Action hook)
        {
            Callback = hook;
            Owner = hook.Target as EngineObject;
            Registered = true;
        }
    }
}
