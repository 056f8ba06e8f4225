namespace NitroSprint.Engine;

/// <summary>
/// Plays clips into the world's mix: its own clip (<see cref="Play"/>, looped or not) and any number of
/// one-shots on top. Everything on a source shares its <see cref="Volume"/> and <see cref="Pitch"/> at every
/// moment, so turning the source down turns down one-shots already sounding too. The output group's chain of
/// volumes applies on top. A source sounds only while it is enabled on an active object; disabling it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots beyond this many on one source push out the oldest, so a stuck caller can't grow the mix.</summary>
    public const int MaxOneShots = 32;

    private AudioVoice main;
    private AudioVoice[] oneShots = new AudioVoice[4];
    private int oneShotCount;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool paused;
    private AudioSystem? system;

    /// <summary>The source's own clip. Changing it stops what <see cref="Play"/> started.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            clip = value;
            main = default;
        }
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0 … 1; applies to the clip and every one-shot on this source.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together (resampling): 2 plays an octave up in half the time. 0 … 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>The mixer group this source plays through; none plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the source's own clip plays (one-shots don't count), and not while paused.</summary>
    public bool IsPlaying => main.Active && !paused;

    public bool IsPaused => paused;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => oneShotCount;

    /// <summary>Where the source's own clip is, in seconds; setting it seeks.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(main.Position / clip.SampleRate);
        set
        {
            if (clip is not null)
            {
                main.Position = Math.Clamp(value * (double)clip.SampleRate, 0, Math.Max(0, clip.Frames - 1));
            }
        }
    }

    /// <summary>Where the source's own clip is, in frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)main.Position;
        set
        {
            if (clip is not null)
            {
                main.Position = Math.Clamp(value, 0, Math.Max(0, clip.Frames - 1));
            }
        }
    }

    /// <summary>Starts the clip from its beginning (again, if it was playing or paused).</summary>
    public void Play()
    {
        if (!CanSound(nameof(Play)) || clip is null)
        {
            return;
        }

        main = AudioVoice.Start(clip, 1f, TargetGain(1f));
        paused = false;
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever this source plays, at the source volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!CanSound(nameof(PlayOneShot)))
        {
            return;
        }

        if (oneShotCount == MaxOneShots)
        {
            Array.Copy(oneShots, 1, oneShots, 0, oneShotCount - 1);
            oneShotCount--;
        }
        else if (oneShotCount == oneShots.Length)
        {
            Array.Resize(ref oneShots, Math.Min(MaxOneShots, oneShots.Length * 2));
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        oneShots[oneShotCount++] = AudioVoice.Start(oneShot, scale, TargetGain(scale));
    }

    /// <summary>Silences the clip and every one-shot; <see cref="Play"/> starts over.</summary>
    public void Stop()
    {
        main.Active = false;
        main.Position = 0;
        Array.Clear(oneShots, 0, oneShotCount);
        oneShotCount = 0;
        paused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="UnPause"/>.</summary>
    public void Pause() => paused = main.Active || oneShotCount > 0;

    public void UnPause() => paused = false;

    protected override void OnEnable()
    {
        system = AudioSystem.For(GameObject.World);
        system.Add(this);
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Remove(this);
        system = null;
    }

    /// <summary>Adds this source's sound for the next <c>output.Length / 2</c> frames into <paramref name="output"/>.</summary>
    internal void Render(Span<float> output, int outputRate)
    {
        if (paused)
        {
            return;
        }

        var groupGain = OutputAudioMixerGroup?.ChainGain ?? 1f;
        var gain = Mute ? 0f : volume * groupGain;
        main.Render(output, outputRate, pitch, Loop, gain);
        for (var i = 0; i < oneShotCount; i++)
        {
            oneShots[i].Render(output, outputRate, pitch, false, gain * oneShots[i].VolumeScale);
        }

        DropFinishedOneShots();
    }

    /// <summary>Moves everything on this source on by <paramref name="frames"/> without mixing (a silent output).</summary>
    internal void Skip(int frames, int outputRate)
    {
        if (paused)
        {
            return;
        }

        var gain = Mute ? 0f : volume * (OutputAudioMixerGroup?.ChainGain ?? 1f);
        main.Skip(frames, outputRate, pitch, Loop);
        main.LastGain = gain;
        for (var i = 0; i < oneShotCount; i++)
        {
            oneShots[i].Skip(frames, outputRate, pitch, false);
            oneShots[i].LastGain = gain * oneShots[i].VolumeScale;
        }

        DropFinishedOneShots();
    }

    private float TargetGain(float scale) => Mute ? 0f : volume * scale * (OutputAudioMixerGroup?.ChainGain ?? 1f);

    private bool CanSound(string call)
    {
        if (system is not null)
        {
            return true;
        }

        Log.Warning($"AudioSource.{call} on '{Name}' does nothing: the source is disabled or its object inactive.");
        return false;
    }

    private void DropFinishedOneShots()
    {
        var kept = 0;
        for (var i = 0; i < oneShotCount; i++)
        {
            if (oneShots[i].Active)
            {
                oneShots[kept++] = oneShots[i];
            }
        }

        Array.Clear(oneShots, kept, oneShotCount - kept);
        oneShotCount = kept;
    }
}
