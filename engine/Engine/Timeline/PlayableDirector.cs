namespace NitroSprint.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on game time (or real time), once, from 0 to its duration. Time starts
/// in the frame after <see cref="Play"/>: that frame's Update moves it on by the frame's time and sends every
/// signal up to it, a signal at 0 included. Reaching the end, <see cref="Stop"/>, or the director being disabled
/// ends the play: camera shots hand back to the priorities, activated objects go back to how they were, and
/// <see cref="Stopped"/> is raised once.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    private readonly Dictionary<TimelineTrack, object?> bindings = [];
    private TimelineAsset? asset;
    private TrackPlayback[] playback = [];
    private int trackCount;
    private long playFrame;
    private int generation;
    private bool awoke;

    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (asset == value)
            {
                return;
            }

            Stop();
            asset = value;
        }
    }

    /// <summary>Starts playing when the director is first enabled, if it has an asset by then (set both before
    /// the object is activated, as a template does). Off by default.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Runs on real time, so a paused game still plays the timeline.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds into the current (or last) play.</summary>
    public double Time { get; private set; }

    public double Duration => asset?.Duration ?? 0;

    public bool IsPlaying { get; private set; }

    /// <summary>Raised once per play, when it reaches the end or is stopped.</summary>
    public event Action<PlayableDirector>? Stopped;

    /// <summary>Raised for every signal sent, after the signal's own action.</summary>
    public event Action<PlayableDirector, SignalEmitter>? SignalEmitted;

    /// <summary>Binds the output of <paramref name="track"/>: a <see cref="CameraBrain"/> for a camera track, a
    /// <see cref="GameObject"/> for an activation track, an <see cref="ISignalReceiver"/> for a signal track.</summary>
    public void SetGenericBinding(TimelineTrack track, object? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        bindings[track] = value;
    }

    /// <summary>Binds every output of the asset named <paramref name="streamName"/>; returns how many there were.</summary>
    public int SetGenericBinding(string streamName, object? value)
    {
        ArgumentNullException.ThrowIfNull(streamName);
        if (asset is null)
        {
            return 0;
        }

        var bound = 0;
        var outputs = asset.Outputs;
        for (var i = 0; i < outputs.Count; i++)
        {
            if (string.Equals(outputs[i].StreamName, streamName, StringComparison.Ordinal))
            {
                SetGenericBinding(outputs[i].SourceObject, value);
                bound++;
            }
        }

        return bound;
    }

    public object? GetGenericBinding(TimelineTrack track) =>
        track is not null && bindings.TryGetValue(track, out var value) ? value : null;

    /// <summary>Plays from the start; while already playing it does nothing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        if (asset is null)
        {
            Log.Warning($"PlayableDirector on '{Name}' has no timeline to play.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"PlayableDirector on '{Name}' can't play while it is inactive.");
            return;
        }

        trackCount = asset.Tracks.Count;
        if (playback.Length < trackCount)
        {
            playback = new TrackPlayback[trackCount];
        }

        Array.Clear(playback);
        Time = 0;
        playFrame = GameObject.World.FrameCount;
        generation++;
        IsPlaying = true;
    }

    /// <summary>Ends the play and undoes what its tracks did; raises <see cref="Stopped"/>. Not playing, it does nothing.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        generation++;
        for (var i = 0; i < trackCount; i++)
        {
            ref var state = ref playback[i];
            if (state.Brain.IsAlive() && state.Shot is not null && state.Brain.OverrideCamera == state.Shot.Camera)
            {
                state.Brain.SetOverride(null);
            }

            if (state.Target.IsAlive())
            {
                state.Target.SetActive(state.TargetWasActive);
            }

            state = default;
        }

        try
        {
            Stopped?.Invoke(this);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"PlayableDirector.Stopped on '{Name}'");
        }
    }

    protected override void OnEnable()
    {
        if (awoke)
        {
            return;
        }

        awoke = true;
        if (PlayOnAwake && asset is not null)
        {
            Play();
        }
    }

    protected override void Update()
    {
        // Play was called this frame: its time starts with the next one.
        if (!IsPlaying || asset is null || playFrame == GameObject.World.FrameCount)
        {
            return;
        }

        var world = GameObject.World;
        var duration = asset.Duration;
        Time = Math.Min(Time + (UseUnscaledTime ? world.UnscaledDeltaTime : world.FrameDeltaTime), duration);
        var current = generation;
        ApplyTracks();
        if (current != generation)
        {
            return;
        }

        SendSignals(current);
        if (IsPlaying && current == generation && Time >= duration)
        {
            Stop();
        }
    }

    protected override void OnDisable() => Stop();

    private void ApplyTracks()
    {
        var tracks = asset!.Tracks;
        for (var i = 0; i < trackCount; i++)
        {
            switch (tracks[i])
            {
                case CameraTrack camera:
                    ApplyShots(camera, ref playback[i]);
                    break;
                case ActivationTrack activation:
                    ApplyActivation(activation, ref playback[i]);
                    break;
            }
        }
    }

    private void ApplyShots(CameraTrack track, ref TrackPlayback state)
    {
        var brain = GetGenericBinding(track) as CameraBrain;
        if (!brain.IsAlive())
        {
            return;
        }

        var shot = track.ShotAt(Time);
        if (shot == state.Shot && brain == state.Brain)
        {
            return;
        }

        if (shot is not null)
        {
            brain.SetOverride(shot.Camera, shot.BlendIn);
        }
        else if (state.Shot is not null && brain.OverrideCamera == state.Shot.Camera)
        {
            // Hand back only what this track set, so another director's shot is left alone.
            brain.SetOverride(null);
        }

        state.Shot = shot;
        state.Brain = brain;
    }

    private void ApplyActivation(ActivationTrack track, ref TrackPlayback state)
    {
        var target = GetGenericBinding(track) as GameObject;
        if (!target.IsAlive())
        {
            return;
        }

        if (state.Target != target)
        {
            if (state.Target.IsAlive())
            {
                state.Target.SetActive(state.TargetWasActive);
            }

            state.Target = target;
            state.TargetWasActive = target.ActiveSelf;
        }

        target.SetActive(track.IsActiveAt(Time));
    }

    // Merges the signal tracks by time, so signals from different tracks still go out in time order.
    private void SendSignals(int current)
    {
        var tracks = asset!.Tracks;
        while (true)
        {
            var next = -1;
            var nextTime = double.PositiveInfinity;
            for (var i = 0; i < trackCount; i++)
            {
                if (tracks[i] is SignalTrack track && playback[i].NextSignal < track.Signals.Count)
                {
                    var time = track.Signals[playback[i].NextSignal].Time;
                    if (time <= Time && time < nextTime)
                    {
                        next = i;
                        nextTime = time;
                    }
                }
            }

            if (next < 0)
            {
                return;
            }

            var signalTrack = (SignalTrack)tracks[next];
            var signal = signalTrack.Signals[playback[next].NextSignal++];
            Send(signal, GetGenericBinding(signalTrack) as ISignalReceiver);

            // A signal's handler may stop or restart this director; the rest belongs to a play that is over.
            if (current != generation)
            {
                return;
            }
        }
    }

    private void Send(SignalEmitter signal, ISignalReceiver? receiver)
    {
        // Each listener on its own, so one that throws doesn't silence the others.
        try
        {
            signal.Action?.Invoke();
        }
        catch (Exception error)
        {
            Log.Exception(error, $"signal '{signal.Name}' on '{Name}'");
        }

        try
        {
            SignalEmitted?.Invoke(this, signal);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"PlayableDirector.SignalEmitted on '{Name}'");
        }

        try
        {
            receiver?.OnSignal(this, signal);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"{receiver!.GetType().Name}.OnSignal on '{Name}'");
        }
    }
}
