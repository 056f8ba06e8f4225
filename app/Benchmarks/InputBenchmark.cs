/*
 * Measures input handling in two passes that share one InputCenter. Run boots a headless game with
 * an empty scene, adds an on-screen stick and button, and has its local Frame script the devices,
 * advance the clock and run a frame, first as warm-up and then timed. The second pass leaves the
 * game loop out: Evaluate fills a separate InputState and hands it to InputActionSystem.Update
 * directly. Both passes count changes of AC, which shows whether the scripted input reached the
 * actions, and printing waits until both are done.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// The player's input per frame: the game's action set (two key composites, the pad's stick and button, the
/// on-screen stick and button) while keys, the pad and the mouse on the on-screen controls change every few
/// frames, so values move and button actions are performed and cancelled throughout. It times whole frames and
/// the action evaluation alone, and counts the bytes each allocates.
/// </summary>
internal static class InputBenchmark
{
    private const int WarmupFrames = 2_000;
    private const int MeasuredFrames = 20_000;
    private const int MeasuredEvaluations = 200_000;
    /// <summary>
    /// A key's index here is its bit number in Script and Evaluate, so reordering the list changes
    /// how often each key toggles: W is bit 0 and the fastest, Space is bit 6 and the slowest.
    /// </summary>
    private static readonly Key[] Held = [Key.W, Key.D, Key.S, Key.A, Key.Up, Key.Right, Key.Space];

    public static void Run(TextWriter output)
    {
        using var harness = new HeadlessHarness("nitrosprint-bench-input", captureLog: false);
        var host = harness.Host;
        var clock = harness.Clock;
        host.World.Scenes.Register(0, "Bench", _ => { });
        host.Boot(0, null);
        var input = (ScriptedInput)host.World.Devices.Input;

        var canvas = new GameObject("HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // These positions are tied to the mouse positions in Script: (300, 300) here is (300, 780)
        // there, and (1600, 300) is (1600, 780). If a control moves, the pointer has to follow.
        Control(canvas.Transform, "Knob", 300, 300).AddComponent<OnScreenStick>();
        Control(canvas.Transform, "Boost", 1600, 300).AddComponent<OnScreenButton>();
        var center = InputCenter.Instance;

        var acChanges = 0;
        var movingFrames = 0;
        var lastAc = false;
        for (var i = 0; i < WarmupFrames; i++)
        {
            Frame(i);
        }

        BenchWarmup.Run(Frame, WarmupFrames);

        var samples = new long[MeasuredFrames];
        // The warm-up ran through the same Frame and was counted too, so both counters restart.
        // lastAc is kept, so the first measured frame is compared with the one run just before it.
        acChanges = 0;
        movingFrames = 0;
        var collectionsBefore = GC.CollectionCount(0);
        // Read once the samples array exists, so its 160,000 bytes stay out of the count, which
        // covers this thread only.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var started = Stopwatch.GetTimestamp();
            // The sample spans the whole of Frame, so setting the scripted devices and updating
            // the counters are timed along with the game's frame.
            Frame(WarmupFrames + i);
            samples[i] = Stopwatch.GetTimestamp() - started;
        }

        var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;

        // The evaluation alone, on a state of its own whose keys and stick change on every call.
        var state = new InputState();
        var evalSamples = new long[MeasuredEvaluations];
        var evalAcChanges = 0;
        for (var i = 0; i < 10_000; i++)
        {
            Evaluate(state, i);
        }

        var evalAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredEvaluations; i++)
        {
            // AC is read before the first timestamp and compared after the sample is stored, so
            // the time covers Evaluate alone.
            var before = center.AC;
            var started = Stopwatch.GetTimestamp();
            Evaluate(state, i);
            evalSamples[i] = Stopwatch.GetTimestamp() - started;
            evalAcChanges += center.AC != before ? 1 : 0;
        }

        var evalAllocated = GC.GetAllocatedBytesForCurrentThread() - evalAllocatedBefore;

        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"enabled_action_maps: {InputActionSystem.EnabledMapCount}");
        output.WriteLine($"frames_measured: {MeasuredFrames}");
        output.WriteLine($"ac_changes: {acChanges}");
        output.WriteLine($"ljoy_moving_frames: {movingFrames}");
        output.WriteLine(string.Create(invariant, $"frame_cpu_us_median: {Median(samples):F2}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_frame: {frameAllocated / (double)MeasuredFrames:F2}"));
        output.WriteLine($"gc_collections: {collections}");
        output.WriteLine($"evaluations_measured: {MeasuredEvaluations}");
        output.WriteLine($"evaluation_ac_changes: {evalAcChanges}");
        output.WriteLine(string.Create(invariant, $"action_eval_us_median: {Median(evalSamples):F3}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_evaluation: {evalAllocated / (double)MeasuredEvaluations:F2}"));

        void Frame(int frame)
        {
            Script(input, frame);
            clock.AdvanceSeconds(1.0 / 60);
            host.RunFrame();
            acChanges += center.AC != lastAc ? 1 : 0;
            lastAc = center.AC;
            movingFrames += center.LJoy != Vector2.Zero ? 1 : 0;
        }
    }

    // Keys change every 7 frames, the pad's stick circles, and the mouse alternates between dragging the
    // on-screen stick round in a circle and holding the on-screen button, 120 frames each.
    private static void Script(ScriptedInput input, int frame)
    {
        // The keys count in binary: W flips every 7 frames, D every 14 and Space every 448. At
        // frame 21 step is 3, so W and D are down and the rest are up.
        var step = frame / 7;
        for (var k = 0; k < Held.Length; k++)
        {
            input.SetKey(Held[k], ((step >> k) & 1) != 0);
        }

        // A full turn takes about 126 frames, while the radius climbs from 0 to 89/90 and drops
        // back every 90, so the stick regularly passes through rest.
        var angle = frame * 0.05f;
        input.LeftStick = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ((frame % 90) / 90f);
        input.SetGamepadButton(GamepadButton.South, frame % 50 < 10);

        // The mouse button is up in phases 119, 120 and 0, so the pointer jumps between the two
        // controls with nothing pressed. Over the on-screen button it is down in phases 121 to 199
        // only.
        var phase = frame % 240;
        if (phase < 120)
        {
            var knob = new Vector2(300, 780);
            input.MousePosition = phase == 0 ? knob : knob + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 150f);
            input.SetMouseButton(MouseButton.Left, phase is > 0 and < 119);
        }
        else
        {
            input.MousePosition = new Vector2(1600, 780);
            input.SetMouseButton(MouseButton.Left, phase is > 120 and < 200);
        }
    }

    /// <summary>
    /// W flips on every call. South follows bit 6 of i, as Space does, so both are up for 64 calls
    /// and down for the next 64. The stick's x sweeps from -1 to 1 in 21 calls: i = 0 gives -1, 10
    /// gives 0 and 20 gives 1.
    /// </summary>
    private static void Evaluate(InputState state, int i)
    {
        state.BeginFrame();
        for (var k = 0; k < Held.Length; k++)
        {
            state.SetKey(Held[k], ((i >> k) & 1) != 0);
        }

        state.LeftStick = new Vector2((i % 21 - 10) * 0.1f, 0f);
        state.SetGamepadButton(GamepadButton.South, (i & 64) != 0);
        InputActionSystem.Update(state);
    }

    private static GameObject Control(Transform parent, string name, float x, float y)
    {
        var gameObject = new GameObject(name, parent);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(160, 160);
        rect.AnchoredPosition = new Vector2(x, y);
        gameObject.AddComponent<Image>();
        return gameObject;
    }

    /// <summary>
    /// Sorts the caller's array in place, so the order of the samples is lost, and needs at least
    /// one sample. An even count yields the upper of the two middle values, such as index 10,000 of
    /// 20,000.
    /// </summary>
    private static double Median(long[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2] * 1_000_000.0 / Stopwatch.Frequency;
    }
}
