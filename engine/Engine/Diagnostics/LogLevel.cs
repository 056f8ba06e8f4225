/*
 * Orders severities from low to high, because ConsoleLogSink compares them with its minimum.
 */
namespace NitroSprint.Engine;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
