/*
 * Tests AppOptions.Parse, which turns the command line into a pair: options with a null error, or
 * null options with a one-line reason. The first test goes through accepted command lines, and the
 * second through missing values, bad values and options that don't fit together.
 */
using NitroSprint.App;

namespace NitroSprint.Game.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var (options, error) = AppOptions.Parse(["--headless", "--frames", "120", "--data-dir", "/tmp/ns", "--scene", "2"]);
        Assert.Null(error);
        // Compares whole options by value, so an argument that also changed some other property
        // would fail here.
        Assert.Equal(new AppOptions { Headless = true, Frames = 120, DataDir = "/tmp/ns", Scene = 2 }, options);

        Assert.Equal("/tmp/shot.png", AppOptions.Parse(["--frames", "60", "--screenshot", "/tmp/shot.png"]).Options!.Screenshot);
        Assert.Equal("loop", AppOptions.Parse(["--bench", "loop"]).Options!.Bench);
        Assert.True(AppOptions.Parse(["--help"]).Options!.Help);
        // Naming a page switches the gallery on by itself, without --gallery.
        Assert.Equal(new AppOptions { Gallery = true, GalleryPage = "result-3" }, AppOptions.Parse(["--gallery-page", "result-3"]).Options);
        Assert.Equal(new AppOptions { Gallery = true, GalleryScreen = "mission", Frames = 5 }, AppOptions.Parse(["--gallery", "mission", "--frames", "5"]).Options);
        // The screen after --gallery may be left out. The next argument is then read as an option
        // of its own, and GalleryScreen stays unset.
        Assert.Equal(new AppOptions { Gallery = true, Frames = 5 }, AppOptions.Parse(["--gallery", "--frames", "5"]).Options);
        Assert.Equal(new AppOptions { Scene = 3, SubLevel = 1 }, AppOptions.Parse(["--scene", "3", "--sub-level", "1"]).Options);
        // A size on the command line also sets SizeGiven, besides the two numbers.
        Assert.Equal(new AppOptions { Width = 1920, Height = 1080, SizeGiven = true }, AppOptions.Parse(["--size", "1920x1080"]).Options);
        Assert.Equal(new AppOptions { Scene = 2, Autopilot = true }, AppOptions.Parse(["--scene", "2", "--autopilot"]).Options);
        // The car may be left out as well, and SC_3A is then chosen.
        Assert.Equal(new AppOptions { VehicleTest = TestVehicle.SC_3A, Frames = 5 }, AppOptions.Parse(["--vehicle-test", "--frames", "5"]).Options);
        Assert.Equal(new AppOptions { VehicleTest = TestVehicle.SC_6A }, AppOptions.Parse(["--vehicle-test", "SC_6A"]).Options);
        Assert.Equal(new AppOptions { Scene = 2, KeyDriver = true }, AppOptions.Parse(["--scene", "2", "--key-driver"]).Options);
    }

    /// <summary>
    /// The first string is a part of the expected message and the rest are the arguments. Some
    /// cases fail on one value, such as 0 frames; others on a combination, such as --sub-level
    /// without a race scene or --screenshot without --frames. A number is refused for
    /// --vehicle-test, which takes a car by its name.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs", "--frames")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "-3")]
    [InlineData("--frames needs", "--frames", "ten")]
    [InlineData("--scene needs", "--scene", "x")]
    [InlineData("--data-dir needs", "--data-dir")]
    [InlineData("--sub-level needs 0 or 1", "--sub-level", "2")]
    [InlineData("--sub-level needs 0 or 1", "--sub-level")]
    [InlineData("--bench needs", "--bench")]
    [InlineData("--scene 7 is not a scene of the game", "--scene", "7")]
    [InlineData("--sub-level picks the sub-level of a race", "--sub-level", "1")]
    [InlineData("--sub-level picks the sub-level of a race", "--scene", "0", "--sub-level", "0")]
    [InlineData("--bench soak takes a whole number", "--bench", "soak", "0")]
    [InlineData("--bench soak takes a whole number", "--bench", "soak", "many")]
    [InlineData("--gallery-page needs a page name: hud, hud-keys, countdown", "--gallery-page")]
    [InlineData("--gallery-page needs a page name: hud, hud-keys, countdown", "--gallery-page", "menu")]
    [InlineData("can't be combined with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("needs --frames", "--screenshot", "a.png")]
    [InlineData("--gallery shows one of menu,", "--gallery", "paddock")]
    [InlineData("--vehicle-test takes a test car, one of SC_1A,", "--vehicle-test", "SC_7A")]
    [InlineData("--vehicle-test takes a test car, one of SC_1A,", "--vehicle-test", "3")]
    [InlineData("--size needs", "--size")]
    [InlineData("--size needs", "--size", "1920")]
    [InlineData("--size needs", "--size", "0x720")]
    [InlineData("--size needs", "--size", "1920x1080x3")]
    public void BadArgumentsGetAOneLineReason(string reason, params string[] args)
    {
        var (options, error) = AppOptions.Parse(args);
        // A failed parse gives no partly filled options, so a caller can't go on with them by
        // mistake.
        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // The reason has to stay on one line even when it lists the allowed names.
        Assert.DoesNotContain('\n', error!);
    }
}
