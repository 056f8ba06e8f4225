namespace NitroSprint.Engine;

/// <summary>The devices a world runs on; the host picks them (desktop backend or headless).</summary>
public sealed record WorldDevices(IClock Clock, IDisplay Display, IGraphicsDevice Graphics, IInputDevice Input, bool IsHeadless)
{
    /// <summary>No window, no GPU, no sound card: a manual clock, a scripted keyboard and mouse, a fixed-size screen.</summary>
    public static WorldDevices Headless(ManualClock? clock = null, int width = 1920, int height = 1080) =>
        new(clock ?? new ManualClock(), new HeadlessDisplay(width, height), new HeadlessGraphicsDevice(), new ScriptedInput(), true);
}
