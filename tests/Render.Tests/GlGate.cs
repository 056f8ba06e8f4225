using NitroSprint.Engine.Desktop;

namespace NitroSprint.Render.Tests;

/// <summary>
/// These tests draw with real GL, so they need a display: they run only when NITROSPRINT_GL_TESTS is 1 and a
/// display is there (.ci/run runs them under xvfb-run). Elsewhere they are skipped, and a plain test run stays
/// headless.
/// </summary>
internal static class GlGate
{
    public const string Variable = "NITROSPRINT_GL_TESTS";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1" && DesktopDevices.HasDisplay();

    public static string? SkipReason => Enabled ? null : $"needs a display and {Variable}=1 (run under xvfb-run, as .ci/run does)";
}
