/*
 * Builds a headless harness, installs the game's content in its world and leaves booting to the
 * test, which calls Boot and then Frames to advance. The properties only forward to the harness,
 * which Dispose releases.
 */
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>The real game's content on a headless host with a manual clock and the log captured.</summary>
internal sealed class GameWorldFixture : IDisposable
{
    public GameWorldFixture(int width = 1920, int height = 1080, Action<GameWorld>? beforeBoot = null)
    {
        Harness = new HeadlessHarness("nitrosprint-game-tests", width, height);
        GameContent.Install(World);
        // Runs after the content is installed, so a test can change what was registered before
        // Boot uses it.
        beforeBoot?.Invoke(World);
    }

    public HeadlessHarness Harness { get; }

    public ManualClock Clock => Harness.Clock;

    public HeadlessDisplay Display => Harness.Display;

    public HeadlessGraphicsDevice Graphics => Harness.Graphics;

    public GameHost Host => Harness.Host;

    public GameWorld World => Host.World;

    public MemoryLogSink Logs => Harness.Logs!;

    public string DataPath => Harness.DataPath;

    public void Boot() => Host.Boot(0, Lancher.Lanch);

    public void Frames(int count, double seconds = 1.0 / 60) => Harness.Frames(count, seconds);

    public void Dispose() => Harness.Dispose();
}
