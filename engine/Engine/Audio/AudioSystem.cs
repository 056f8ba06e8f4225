namespace NitroSprint.Engine;

/// <summary>
/// The world's sound: every enabled <see cref="AudioSource"/> registers here, and once a frame (with the
/// frame systems, after Update and coroutines) the system mixes as much audio as the output asks for and
/// hands it over. Without an installed output it uses a <see cref="NullAudioOutput"/>: playback moves on
/// with the clock and nothing is mixed.
/// </summary>
/// <remarks>
/// The amount to mix follows the world's unscaled clock, read in ticks so that the total never drifts from
/// it: on a manual clock a recording is exactly as long as the game time that ran. Pausing the game
/// (time scale 0) doesn't pause sound. The mix runs in blocks of <see cref="BlockFrames"/> into one buffer
/// made up front, so a frame's audio allocates nothing.
/// </remarks>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>The most frames mixed in one go; a longer frame is mixed and submitted block by block.</summary>
    public const int BlockFrames = 1024;

    private static AudioSystem? latest;

    private readonly GameWorld world;
    private readonly float[] block = new float[BlockFrames * 2];
    private long lastTicks;

    private AudioSystem(GameWorld world)
    {
        this.world = world;
        lastTicks = world.Clock.Elapsed.Ticks;
        world.AddFrameSystem(this);
    }

    public AudioMixerEngine Mixer { get; } = new();

    public IAudioOutput Output { get; private set; } = new NullAudioOutput();

    /// <summary>Frames of audio this system has mixed or moved playback on by.</summary>
    public long FramesProcessed { get; private set; }

    /// <summary>
    /// Sends <paramref name="world"/>'s sound to <paramref name="output"/> from the next frame on. The caller
    /// keeps ownership of the output and disposes it after the last frame (a WAV file's header is written then).
    /// </summary>
    public static AudioSystem Install(GameWorld world, IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var system = For(world);
        system.Output = output;
        return system;
    }

    /// <summary>The world's system, made (silent) on first use.</summary>
    public static AudioSystem For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = latest;
        if (system is null || system.world != world)
        {
            system = world.GetOrAddLocal(static w => new AudioSystem(w));
            latest = system;
        }

        return system;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var now = world.Clock.Elapsed.Ticks;
        var elapsed = (now - lastTicks) / (double)TimeSpan.TicksPerSecond;
        lastTicks = now;
        var frames = Output.FramesWanted(elapsed);
        if (frames <= 0)
        {
            return;
        }

        FramesProcessed += frames;
        if (!Output.IsAudible)
        {
            Mixer.Advance(frames);
            return;
        }

        while (frames > 0)
        {
            var count = Math.Min(frames, BlockFrames);
            var span = block.AsSpan(0, count * 2);
            Mixer.Mix(span);
            Output.Submit(span);
            frames -= count;
        }
    }

    internal void Add(AudioSource source) => Mixer.Add(source);

    internal void Remove(AudioSource source) => Mixer.Remove(source);
}
