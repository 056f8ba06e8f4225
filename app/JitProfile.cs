using System.Runtime;

namespace NitroSprint.App;

/// <summary>
/// The methods a run had to compile are written down beside the bakes of this build, and the next run of the same
/// kind compiles them on other cores before the game reaches them: the menu and the first race's load stop
/// waiting on the compiler. The first run of a new build records; a missing or unreadable record costs nothing.
/// </summary>
internal static class JitProfile
{
    public static void Start(string folder, AppOptions options)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            var kind = options.Bench is { } bench ? $"bench-{bench}{options.BenchCount}" : options.Headless ? "headless" : "window";
            ProfileOptimization.StartProfile(kind + ".jitprofile");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // An unwritable cache folder only means the compiler works as it goes.
        }
    }
}
