/*
 * Gives sinks the short tag for a level; Information and undefined values become "info".
 */
namespace NitroSprint.Engine;

internal static class LogText
{
    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}
