/*
 * Plays timelines through a PlayableDirector and checks what comes out: signals, live cameras,
 * object activation and the Stopped event. A test builds a TimelineAsset with tracks, hands it to
 * a director through the Director helper, binds tracks to their targets where needed, calls Play
 * and then steps frames. Play itself sends no signals; the frames that follow move director.Time
 * and apply the tracks. The frame counts matter, because with the usual step of 0.125 s eight
 * frames make one second, and the expected times are worked out from that.
 */
using System.Numerics;
using NitroSprint.Engine.Tests.CameraRig;

namespace NitroSprint.Engine.Tests.Timeline;

public sealed class PlayableDirectorTests : IDisposable
{
    // Exact on the clock, so a span edge falls on a frame.
    private const double Step = 0.125;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a world is not shared between
    /// cases, and Dispose ends it after the case.
    /// </summary>
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void SignalsFireOnceEachAtTheirTimesInTimeOrder()
    {
        var timeline = new TimelineAsset();
        var beats = timeline.AddSignalTrack("Beats");
        var cues = timeline.AddSignalTrack("Cues");
        var fired = new List<(string Name, double At)>();
        var director = Director(timeline);
        director.SignalEmitted += (d, signal) => fired.Add((signal.Name, d.Time));
        beats.AddSignal(1.0, "three");
        beats.AddSignal(0.0, "start");
        // Added before "half", which has the same time but sits on the earlier track. The expected
        // order has "half" first, so a tie goes by track order and not by the order of these
        // calls.
        cues.AddSignal(0.5, "whoosh");
        beats.AddSignal(0.5, "half");
        cues.AddSignal(2.0, "go");

        director.Play();
        Assert.Empty(fired);
        // The signal at 0 goes out on the first frame, when Time has already moved on to 0.125.
        test.Frame(Step);
        Assert.Equal([("start", Step)], fired);

        // Runs to 5.125 s, far past the last signal at 2.0, so a repeated signal would show up in
        // the list.
        test.Frames(40, Step);
        Assert.Equal(
            [("start", Step), ("half", 0.5), ("whoosh", 0.5), ("three", 1.0), ("go", 2.0)],
            fired);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void AFrameThatSkipsSeveralSignalsSendsEachOnceInOrder()
    {
        var timeline = new TimelineAsset();
        var a = timeline.AddSignalTrack("a");
        var b = timeline.AddSignalTrack("b");
        var order = new List<string>();
        a.AddSignal(0.25, "a2", () => order.Add("a2"));
        b.AddSignal(0.1, "b1", () => order.Add("b1"));
        a.AddSignal(0.05, "a1", () => order.Add("a1"));
        b.AddSignal(0.3, "b2", () => order.Add("b2"));
        a.AddSignal(0.9, "a3", () => order.Add("a3"));
        var director = Director(timeline);

        director.Play();
        // One frame covers the signals at 0.05, 0.1, 0.25 and 0.3. The last lies right on the
        // frame's end and still belongs to it.
        test.Frame(0.3);
        Assert.Equal(["a1", "b1", "a2", "b2"], order);
        test.Frame(0.3);
        test.Frame(0.3);
        // Three steps of 0.3 can add up to slightly less than 0.9 in floating point, so a fourth
        // frame makes sure that "a3" has been passed.
        test.Frame(0.3);
        Assert.Equal(["a1", "b1", "a2", "b2", "a3"], order);
    }

    [Fact]
    public void ABoundReceiverHearsItsTracksSignals()
    {
        var timeline = new TimelineAsset();
        var countdown = timeline.AddSignalTrack("Countdown");
        timeline.AddSignalTrack("Other").AddSignal(0.2, "other");
        countdown.AddSignal(0.25, "beat");
        countdown.AddSignal(0.5, "beat");
        var director = Director(timeline);
        var receiver = new Receiver();
        // Binding by name returns how many outputs matched, here the one track called "Countdown".
        // The signal on "Other" must therefore not reach the receiver.
        Assert.Equal(1, director.SetGenericBinding("Countdown", receiver));

        director.Play();
        test.Frames(8, Step);

        Assert.Equal(["beat", "beat"], receiver.Heard);
    }

    [Fact]
    public void CameraShotsMakeTheirCamerasLiveAndHandBackAtTheEnd()
    {
        var brain = RigScene.Brain();
        var chase = RigScene.Shot("chase", 20, Vector3.Zero);
        var wide = RigScene.Shot("wide", 0, new Vector3(0, 20, 0));
        var close = RigScene.Shot("close", 0, new Vector3(3, 1, 3));
        var timeline = new TimelineAsset("Intro");
        timeline.AddSignalTrack().AddSignal(0.5, "beat");
        var shots = timeline.AddCameraTrack();
        shots.AddShot(wide, 0, 1);
        shots.AddShot(close, 1, 2);
        var director = Director(timeline);

        // What the level does: bind the first output carrying the camera track's stream to the brain.
        var outputs = timeline.Outputs;
        for (var i = 0; i < outputs.Count; i++)
        {
            if (outputs[i].StreamName == CameraTrack.DefaultName)
            {
                director.SetGenericBinding(outputs[i].SourceObject, brain);
                break;
            }
        }

        // A frame before Play fixes the starting point: with 20 against 0, "chase" is live when no
        // timeline steers the brain.
        test.Frame(Step);
        Assert.Same(chase, brain.ActiveVirtualCamera);

        director.Play();
        var seen = new List<(double Time, VirtualCamera? Live)>();
        // Twenty frames reach 2.5 s, so the last few samples are taken after the timeline has
        // ended at 2.0.
        for (var frame = 0; frame < 20; frame++)
        {
            test.Frame(Step);
            seen.Add((director.Time, brain.ActiveVirtualCamera));
        }

        Assert.Equal(Step, seen[0].Time);
        for (var i = 0; i < seen.Count; i++)
        {
            var (time, live) = seen[i];
            // Shots hold from their start up to but not including their end: 1.0 already belongs
            // to "close" and 2.0 to "chase". This also needs Time to stay at the end once playing
            // is over, since a Time back at 0 would make "wide" the expected camera.
            var expected = time >= 2.0 ? chase : time < 1.0 ? wide : close;
            Assert.True(expected == live, $"at {time} s: {live?.Name}");
        }

        Assert.Same(chase, brain.ActiveVirtualCamera);
        // The brain must be left without an override, or later priority changes would have no
        // effect on it.
        Assert.Null(brain.OverrideCamera);
    }

    [Fact]
    public void AnUnboundCameraTrackLeavesThePrioritiesAlone()
    {
        var brain = RigScene.Brain();
        var chase = RigScene.Shot("chase", 20, Vector3.Zero);
        var wide = RigScene.Shot("wide", 0, Vector3.One);
        var timeline = new TimelineAsset();
        timeline.AddCameraTrack().AddShot(wide, 0, 1);
        var director = Director(timeline);

        director.Play();
        // At 0.375 s the shot of "wide" is running, but without a bound brain it has nothing to
        // act on.
        test.Frames(3, Step);

        Assert.True(director.IsPlaying);
        Assert.Same(chase, brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnActivationTrackShowsItsObjectForItsSpansAndRestoresItAfter(bool activeBefore)
    {
        var banner = new GameObject("banner");
        banner.SetActive(activeBefore);
        // The fixed length leaves half a second after the last span, in which the object must be
        // hidden even if it was active before playing.
        var timeline = new TimelineAsset { FixedDuration = 2.0 };
        var track = timeline.AddActivationTrack("Banner");
        track.AddSpan(0.5, 1.0);
        track.AddSpan(1.25, 1.5);
        var director = Director(timeline);
        director.SetGenericBinding(track, banner);

        director.Play();
        for (var frame = 1; frame <= 15; frame++)
        {
            test.Frame(Step);
            var time = frame * Step;
            // Spans include their start and leave out their end: frame 4 (0.5 s) shows the banner,
            // frame 8 (1.0 s) hides it, frame 10 (1.25 s) shows it and frame 12 (1.5 s) hides it
            // again.
            var inSpan = (time >= 0.5 && time < 1.0) || (time >= 1.25 && time < 1.5);
            Assert.True(inSpan == banner.ActiveSelf, $"at {time} s");
        }

        // The sixteenth frame reaches 2.0 s and ends the timeline, which puts back the state from
        // before Play.
        test.Frame(Step);
        Assert.False(director.IsPlaying);
        Assert.Equal(activeBefore, banner.ActiveSelf);
    }

    [Fact]
    public void StoppedIsRaisedOnceWhenTheEndIsReached()
    {
        var timeline = new TimelineAsset();
        timeline.AddSignalTrack().AddSignal(1.0, "end");
        var director = Director(timeline);
        var stops = new List<double>();
        director.Stopped += d => stops.Add(d.Time);

        director.Play();
        // Seven frames give 0.875 s, just short of the end; the eighth lands on 1.0 exactly.
        test.Frames(7, Step);
        Assert.Empty(stops);
        Assert.True(director.IsPlaying);
        test.Frame(Step);
        Assert.Equal([1.0], stops);
        Assert.False(director.IsPlaying);

        test.Frames(10, Step);
        // Stopping a director that has already ended must not raise the event a second time.
        director.Stop();
        Assert.Equal([1.0], stops);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoppingOrDisablingMidwayRaisesStoppedOnceAndUndoesTheShots(bool byDisabling)
    {
        var brain = RigScene.Brain();
        var chase = RigScene.Shot("chase", 20, Vector3.Zero);
        var wide = RigScene.Shot("wide", 0, Vector3.One);
        var timeline = new TimelineAsset();
        var late = 0;
        var shots = timeline.AddCameraTrack();
        shots.AddShot(wide, 0, 3);
        timeline.AddSignalTrack().AddSignal(2.5, "late", () => late++);
        var director = Director(timeline);
        director.SetGenericBinding(shots, brain);
        var stops = 0;
        director.Stopped += _ => stops++;
        director.Play();
        test.Frames(4, Step);
        Assert.Same(wide, brain.ActiveVirtualCamera);

        if (byDisabling)
        {
            director.Enabled = false;
        }
        else
        {
            director.Stop();
            // The second call finds the director stopped and must add nothing to the count.
            director.Stop();
        }

        // Thirty frames are 3.75 s, enough to pass the signal at 2.5 if the director were still
        // running.
        test.Frames(30, Step);
        Assert.Equal(1, stops);
        Assert.Equal(0, late);
        Assert.Same(chase, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void PlayAfterStopStartsOverAndSendsTheSignalsAgain()
    {
        var timeline = new TimelineAsset();
        var signals = timeline.AddSignalTrack();
        var beats = new List<string>();
        signals.AddSignal(0, "zero", () => beats.Add("zero"));
        signals.AddSignal(0.5, "half", () => beats.Add("half"));
        signals.AddSignal(1.5, "late", () => beats.Add("late"));
        var director = Director(timeline);
        var stops = 0;
        director.Stopped += _ => stops++;

        director.Play();
        // Five frames reach 0.625 s, past "zero" and "half" but before "late".
        test.Frames(5, Step);
        director.Stop();
        Assert.Equal(["zero", "half"], beats);

        director.Play();
        // Play sets the time back at once, before any frame has run.
        Assert.Equal(0, director.Time);
        test.Frames(20, Step);

        Assert.Equal(["zero", "half", "zero", "half", "late"], beats);
        // One stop comes from the call to Stop, the other from the second run reaching its end at
        // 1.5 s.
        Assert.Equal(2, stops);
    }

    [Fact]
    public void PlayWhilePlayingCarriesOn()
    {
        var timeline = new TimelineAsset { FixedDuration = 1.0 };
        var zero = 0;
        timeline.AddSignalTrack().AddSignal(0, "zero", () => zero++);
        var director = Director(timeline);

        director.Play();
        test.Frames(3, Step);
        director.Play();
        test.Frame(Step);

        // Four frames counted from the first Play. A restart would give one step here and would
        // send "zero" twice.
        Assert.Equal(4 * Step, director.Time);
        Assert.Equal(1, zero);
    }

    [Fact]
    public void AStoppedHandlerCanReplayTheTimeline()
    {
        var timeline = new TimelineAsset();
        var zero = 0;
        // The only signal is at 0, so the timeline has no length and a run is over as soon as a
        // frame handles it.
        timeline.AddSignalTrack().AddSignal(0, "zero", () => zero++);
        var director = Director(timeline);
        var stops = 0;
        director.Stopped += d =>
        {
            // Replays after the first and second stop and leaves the third alone, which makes
            // three runs. Play is called from inside the event, so the director must already count
            // as stopped by then.
            if (++stops < 3)
            {
                d.Play();
            }
        };

        director.Play();
        test.Frames(10, Step);

        Assert.Equal(3, zero);
        Assert.Equal(3, stops);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsATemplateBuiltDirector()
    {
        var timeline = new TimelineAsset { FixedDuration = 1.0 };
        var zero = 0;
        timeline.AddSignalTrack().AddSignal(0, "zero", () => zero++);
        var root = new GameObject("intro");
        // The object stays inactive while the director is set up, so that Asset and PlayOnAwake
        // are in place before it wakes.
        root.SetActive(false);
        var director = root.AddComponent<PlayableDirector>();
        director.Asset = timeline;
        director.PlayOnAwake = true;
        // Has the same timeline but leaves PlayOnAwake at its default, so it must stay still until
        // Play is called.
        var quiet = Director(timeline);

        root.SetActive(true);
        test.Frame(Step);

        Assert.True(director.IsPlaying);
        Assert.Equal(Step, director.Time);
        Assert.Equal(1, zero);
        Assert.False(quiet.IsPlaying);
    }

    private static PlayableDirector Director(TimelineAsset timeline)
    {
        // The object is active from the start and gets its asset only after the component is
        // added, so tests that use this helper start playback themselves with Play.
        var director = new GameObject("director").AddComponent<PlayableDirector>();
        director.Asset = timeline;
        return director;
    }

    /// <summary>
    /// Keeps the signal names in the order of arrival, repeats included.
    /// </summary>
    private sealed class Receiver : ISignalReceiver
    {
        public List<string> Heard { get; } = [];

        public void OnSignal(PlayableDirector director, SignalEmitter signal) => Heard.Add(signal.Name);
    }
}
