/*
 * Holds a settable local date that stands still until Now is assigned.
 */
namespace NitroSprint.Engine;

public sealed class FixedLocalDate(DateTime now) : ILocalDateSource
{
    public DateTime Now { get; set; } = now;
}
