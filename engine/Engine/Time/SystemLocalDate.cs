/*
 * Reads the machine's local time afresh on each access, so it can jump backwards.
 */
namespace NitroSprint.Engine;

public sealed class SystemLocalDate : ILocalDateSource
{
    public DateTime Now => DateTime.Now;
}
